using System.Numerics;
using Pondcue.Game.Kinds;
using Pondcue.Game.Pool;

namespace Pondcue.Game.Tests.Field;

public class PoolTests
{
    [Fact]
    public void The_pool_fills_its_stock_grows_when_empty_and_takes_copies_back_still()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        var pool = GameRes.Instance;
        pool.InitObjectPool();
        Assert.Equal([5, 5, 700, 100, 50, 4, 6], TableObjectKinds.All.Select(k => pool.ObjectPool[k.Mesh].Count));

        var taken = Enumerable.Range(0, 6).Select(_ => pool.Pop("ballA")).ToList();
        Assert.Empty(pool.ObjectPool["ballA"]);
        Assert.All(taken, t => Assert.True(t.ActiveSelf));

        var moving = taken[0];
        var body = moving.Require<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = new Vector3(3, 1, 0);
        foreach (var t in taken) pool.Push(t);
        Assert.Equal(6, pool.ObjectPool["ballA"].Count);
        Assert.False(moving.ActiveSelf);
        Assert.Same(pool.RecycleBin, moving.Parent);

        var again = pool.ObjectPool["ballA"].Peek();
        var b = again.Require<Rigidbody>();
        Assert.Equal(Vector3.Zero, b.Velocity);
        Assert.False(b.IsKinematic);
        Assert.False(b.UseGravity);
    }

    [Fact]
    public void Push_without_a_key_reads_it_from_the_mesh()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        var pool = GameRes.Instance;
        pool.InitObjectPool();
        var post = pool.Pop("Cylinder");
        pool.Push(post);
        Assert.Same(post, pool.ObjectPool["Cylinder"].Peek());
        Assert.Equal(100, pool.ObjectPool["Cylinder"].Count);
    }
}

using Pondcue.Game.Kinds;
using Pondcue.Game.Pool;
using Pondcue.Game.Table;

namespace Pondcue.Game.Tests.Field;

public class KindRegistryTests
{
    [Fact]
    public void Every_pooled_copy_is_built_as_its_kind_says_and_knows_its_kind()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        var pool = GameRes.Instance;
        pool.InitObjectPool();
        Assert.Equal(TableObjectKinds.All.Select(k => k.Mesh), pool.Templates.Keys);
        foreach (var kind in TableObjectKinds.All)
        {
            var copy = pool.Pop(kind.Mesh);
            var mesh = copy.Require<Renderer>().Mesh!;
            var collider = copy.Require<Collider>();
            var tableObject = copy.Require<OnTableObject>();
            Assert.Equal((kind.Mesh, kind.Shape, kind.MeshSize), (mesh.Name, mesh.Shape, mesh.Size));
            Assert.Equal(kind.Collider switch
            {
                KindCollider.Box => typeof(BoxCollider),
                KindCollider.Capsule => typeof(CapsuleCollider),
                _ => typeof(SphereCollider),
            }, collider.GetType());
            Assert.Same(kind.Surface, collider.SharedMaterial);
            Assert.Same(kind, tableObject.Kind);
            Assert.Equal(kind.IsBall, copy.Children.Any(c => c.GetComponent<BallArea>() != null));
            pool.Push(copy);
        }
    }

    [Fact]
    public void The_power_up_item_is_found_by_what_it_is_and_is_no_pooled_kind()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        var item = GameRes.Instance.PowerUpItem;
        Assert.Equal("PowerUp_BiggerAndUndead", item.Name);
        Assert.Null(TableObjectKinds.Of(item));
        Assert.DoesNotContain(item, GameRes.Instance.Templates.Values);
    }
}

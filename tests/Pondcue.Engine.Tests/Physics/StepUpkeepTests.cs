using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

[Collection(AllocationCounts.Name)]
public class StepUpkeepTests
{
    [Fact]
    public void Steps_of_a_busy_resting_table_allocate_nothing()
    {
        var s = new PhysicsScene();
        s.Floor();
        var hole = s.Scene.CreateNode("Hole");
        hole.AddComponent<SphereCollider>().IsTrigger = true;
        hole.LocalScale = new Vector3(4);
        var counter = hole.AddComponent<StayCounter>();
        for (int i = 0; i < 60; i++)
        {
            var cube = s.Box("Cube", new Vector3(-4 + i % 10 * 0.8f, 0.25f, -3 + i / 10 * 0.8f), new Vector3(0.5f));
            cube.AddComponent<Rigidbody>().IsKinematic = true;
        }
        for (int i = 0; i < 5; i++) s.Ball("Ball", new Vector3(-2 + i, 0.5f, 4));
        var pool = s.Scene.CreateNode("Pool");
        pool.SetActive(false);
        for (int i = 0; i < 100; i++) s.Box("Pooled", Vector3.Zero, Vector3.One).SetParent(pool);
        s.Step(100);
        // Run as a host runs its scene: entered once for all its frames.
        using var running = s.Scene.Enter();

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(100);
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;

        Assert.True(perStep < 16, $"{perStep} bytes per step");
        Assert.True(counter.Stays > 100, "the hole should be touching cubes every step");
    }

    [Fact]
    public void The_first_play_of_a_table_laid_out_allocates_nothing_in_its_steps()
    {
        // A first table pays what a process pays once (the library's and the runtime's first uses).
        ThrowBalls(TableWithBalls()).Step(150);

        // On a fresh one nothing has touched anything yet: every contact, island and swept hit is a first.
        var s = ThrowBalls(TableWithBalls());
        // Run as a host runs its scene: entered once for all its frames.
        using var running = s.Scene.Enter();
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(150);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 150 steps");
    }

    [Fact]
    public void A_field_of_thousands_of_blocks_allocates_nothing_as_its_pairs_settle_and_wake()
    {
        // The broad phase's pairs cross the marks where Jitter's pair table doubles and halves as
        // the blocks fall asleep and the balls wake them.
        var s = new PhysicsScene();
        s.Floor().LocalScale = new Vector3(3, 1, 3);
        for (int i = 0; i < 3000; i++)
            s.Box("Cube", new Vector3(-14 + i % 55 * 0.39f, 0.19f, -14 + i / 55 * 0.39f), new Vector3(0.38f)).AddComponent<Rigidbody>();
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 20; i++) balls.Add(s.Ball("Ball", new Vector3(-12 + i * 1.1f, 0.4f, 14.5f), radius: 0.33f).Require<Rigidbody>());
        s.Step(60);
        // Run as a host runs its scene: entered once for all its frames.
        using var running = s.Scene.Enter();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 200; step++)
        {
            if (step % 40 == 0) foreach (var ball in balls) ball.Velocity = new Vector3(0, 0, -8);
            if (step % 40 == 20) foreach (var ball in balls) ball.Velocity = new Vector3(3, 0, 8);
            s.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 200 steps");
    }

    static PhysicsScene TableWithBalls()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Hole", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true).AddComponent<StayCounter>();
        for (int i = 0; i < 40; i++)
            s.Box("Cube", new Vector3(-4 + i % 10 * 0.8f, 0.25f, -1 + i / 10 * 0.8f), new Vector3(0.5f)).AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < 12; i++) s.Ball("Ball", new Vector3(-4 + i * 0.7f, 0.5f, 4), radius: 0.3f);
        s.Step();
        return s;
    }

    /// <summary>Into the cubes and each other, fast enough to be swept.</summary>
    static PhysicsScene ThrowBalls(PhysicsScene s)
    {
        int i = 0;
        foreach (var ball in s.Scene.FindObjectsOfType<Rigidbody>())
            if (!ball.IsKinematic) ball.Velocity = new Vector3(i++ % 2 == 0 ? 3 : -3, 0, -12);
        return s;
    }

    [Theory]
    [InlineData("push")]
    [InlineData("paddle")]
    public void A_cube_at_rest_under_gravity_and_a_constant_force_falls_asleep_and_wakes_when_hit(string wakeBy)
    {
        var s = new PhysicsScene();
        s.Floor();
        var cube = s.Box("Cube", new Vector3(0, 0.3f, 0), new Vector3(0.5f));
        var rb = cube.AddComponent<Rigidbody>();
        cube.AddComponent<ConstantForce>().Force = new Vector3(0, -10, 0);
        var paddle = s.Box("Paddle", new Vector3(-1.5f, 0.25f, 0), new Vector3(0.2f, 0.5f, 2));
        paddle.AddComponent<Rigidbody>().IsKinematic = true;
        s.Step(150);

        // Asleep: not a tremble left, step after step.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        var rest = cube.Position;
        s.Step(10);
        Assert.Equal(rest, cube.Position);

        if (wakeBy == "push") rb.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        for (int i = 0; i < 40; i++)
        {
            if (wakeBy == "paddle") paddle.Position += new Vector3(2f * GameTime.FixedStep, 0, 0);
            s.Step();
        }
        Assert.True(cube.Position.X > rest.X + 0.3f, $"cube at {cube.Position}");
        Assert.Equal(0.25f, cube.Position.Y, 1);
    }

    sealed class StayCounter : Component
    {
        public int Stays { get; private set; }
        protected override void OnTriggerStay(Node other) => Stays++;
    }
}

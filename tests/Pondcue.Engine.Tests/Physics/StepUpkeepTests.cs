using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

public class StepUpkeepTests
{
    [Fact]
    public void Steps_of_a_busy_resting_table_allocate_nothing()
    {
        var s = new PhysicsScene();
        s.Floor();
        var hole = s.Scene.CreateNode("Hole");
        hole.AddComponent<SphereCollider>().isTrigger = true;
        hole.LocalScale = new Vector3(4);
        var counter = hole.AddComponent<StayCounter>();
        for (int i = 0; i < 60; i++)
        {
            var cube = s.Box("Cube", new Vector3(-4 + i % 10 * 0.8f, 0.25f, -3 + i / 10 * 0.8f), new Vector3(0.5f));
            cube.AddComponent<Rigidbody>().isKinematic = true;
        }
        for (int i = 0; i < 5; i++) s.Ball("Ball", new Vector3(-2 + i, 0.5f, 4));
        var pool = s.Scene.CreateNode("Pool");
        pool.SetActive(false);
        for (int i = 0; i < 100; i++) s.Box("Pooled", Vector3.Zero, Vector3.One).SetParent(pool);
        s.Step(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(100);
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;

        Assert.True(perStep < 16, $"{perStep} bytes per step");
        Assert.True(counter.Stays > 100, "the hole should be touching cubes every step");
    }

    sealed class StayCounter : Component
    {
        public int Stays { get; private set; }
        protected override void OnTriggerStay(Node other) => Stays++;
    }
}

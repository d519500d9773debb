using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

/// <summary>
/// The physics makes room ahead in Jitter's own tables, reaching its private and internal fields by
/// name (Jitter offers no call for it), and the package is pinned to the version those names were read
/// from. A version that renames one of them or changes its type fails here, naming it; the game itself
/// then logs that line and plays on with the table growing as it would.
/// </summary>
public class JitterContractTests
{
    [Fact]
    public void Every_table_the_physics_makes_room_in_is_reached_in_this_version_of_Jitter()
    {
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        try
        {
            var s = new PhysicsScene();
            s.Floor();
            s.Ball("Ball", new Vector3(0, 0.5f, 0));
            s.Box("Block", new Vector3(1, 0.25f, 0), new Vector3(0.5f)).AddComponent<Rigidbody>();
            s.Step(3);
        }
        finally
        {
            Log.SetSinks(new StderrLogSink());
        }

        var unreached = sink.Lines.Select(l => l.Message).Where(m => m.StartsWith("physics: Jitter's")).ToList();
        Assert.True(unreached.Count == 0, string.Join("\n", unreached));
    }
}

using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Physics;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Hosting;

namespace Pondcue.PhysicsCheck;

/// <summary>One ball's course in a test shot, a sample per physics step.</summary>
public sealed record BallTrace(string Name, List<TraceSample> Samples);

/// <summary>Where a ball was (seen from above), how fast it went across the table and how fast it turned.</summary>
public readonly record struct TraceSample(float Time, float X, float Z, float Speed, float Spin);

/// <summary>
/// A table of three balls for test shots: each shot parks the balls it does not use, sets the others
/// where and how it wants them and steps the game one physics step a frame, recording their courses.
/// </summary>
public sealed class TestTableRig : IDisposable
{
    public const float Radius = 0.34f;
    static readonly Vector3 Up = Vector3.UnitY;

    readonly string content, data;
    readonly GameHost host;
    readonly Rigidbody[] balls;
    readonly List<BallTrace> traces = new();
    float time;

    public TestTableRig()
    {
        content = Directory.CreateTempSubdirectory("pondcue-test-table-").FullName;
        data = Directory.CreateTempSubdirectory("pondcue-test-table-data-").FullName;
        WriteContent(content);
        host = GameHost.Create(new GameOptions { ContentDir = content, DataDir = data });
        host.StepUntil(() => GameField.Instance.IsFieldReady, 120);
        host.FrameTime = GameTime.FixedStep;
        balls = GameField.Instance.Balls.OrderBy(b => b.Name, StringComparer.Ordinal).Select(b => b.Require<Rigidbody>()).ToArray();
    }

    public Rigidbody this[int i] => balls[i];

    static void WriteContent(string dir)
    {
        const string header = "title\r\ncolumns\r\ntypes\r\nnotes\r\n";
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        AtomicFile.WriteAllText(Path.Combine(dir, "Level.csv"), header + "1,1,a,TestTable,1,0,0,,\r\n");
        AtomicFile.WriteAllText(Path.Combine(dir, "RandomLevel.csv"), header + "1,0,0,TestTable\r\n");
        AtomicFile.WriteAllText(Path.Combine(dir, "Levels", "TestTable.txt"), FieldFileWriter.Write("TestTable",
            ["b1|-4*0.34*8|0*0*0|0.34*0.34*0.34|ballA|ball_1", "b2|-4*0.34*-8|0*0*0|0.34*0.34*0.34|ballA|ball_2",
             "b3|-2*0.34*-8|0*0*0|0.34*0.34*0.34|ballA|ball_3"]));
    }

    /// <summary>Starts a shot: every ball parked at rest along the far end, the courses cleared.</summary>
    public void NewShot()
    {
        for (int i = 0; i < balls.Length; i++) Place(balls[i], new Vector3(-4 + 2 * i, Radius, 9), Vector3.Zero, false);
        host.Step(5);
        traces.Clear();
        time = 0;
    }

    /// <summary>Sets a ball moving from <paramref name="from"/>: without spin (stun), or rolling.</summary>
    public void Place(Rigidbody ball, Vector3 from, Vector3 velocity, bool rolling)
    {
        ball.IsKinematic = false;
        ball.Node.Position = from;
        ball.Velocity = velocity;
        ball.AngularVelocity = rolling ? Vector3.Cross(Up, velocity) / Radius : Vector3.Zero;
    }

    /// <summary>Steps once, recording the balls given.</summary>
    public void Step(params Rigidbody[] recorded)
    {
        if (traces.Count == 0)
            foreach (var ball in recorded) traces.Add(new BallTrace(ball.Node.Name, new List<TraceSample>()));
        host.Step();
        time += GameTime.FixedStep;
        for (int i = 0; i < recorded.Length; i++)
        {
            var p = recorded[i].Node.Position;
            traces[i].Samples.Add(new TraceSample(time, p.X, p.Z, Flat(recorded[i].Velocity).Length(), recorded[i].AngularVelocity.Length()));
        }
    }

    /// <summary>The courses recorded since the shot began.</summary>
    public List<BallTrace> Traces() => traces.ToList();

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>How fast the ball's point on the cloth slips: zero while it rolls.</summary>
    public static float Slip(Rigidbody ball) => Flat(ball.Velocity + Vector3.Cross(ball.AngularVelocity, -Radius * Up)).Length();

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(content, recursive: true);
        Directory.Delete(data, recursive: true);
    }
}

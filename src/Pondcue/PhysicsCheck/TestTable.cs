using System.Globalization;
using System.Numerics;
using Pondcue.Engine;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;
using Pondcue.Hosting;

namespace Pondcue.PhysicsCheck;

/// <summary>
/// The billiard figures, measured on a table of two balls: what share of its speed a head-on ball
/// keeps off a cushion, how far the angle out strays from the angle in, what share a striker keeps
/// after a head-on hit on a resting ball, and how long a ball at 10 u/s rolls.
/// </summary>
public sealed record TestTable(float[] Rebounds, float[] AngleErrors, float StrikerShare, float RollOutSeconds)
{
    public const float MinRebound = 0.6f, MaxRebound = 0.85f, MaxAngleError = 4f, MaxStrikerShare = 0.15f, MinRollOut = 1f, MaxRollOut = 4f;
    static readonly float[] HeadOnSpeeds = [10f, 30f, 60f];
    static readonly float[] AnglesIn = [20f, 45f, 60f];
    const float BallY = 0.34f;

    public bool IsOff => Rebounds.Any(r => r < MinRebound || r > MaxRebound) || AngleErrors.Any(e => e > MaxAngleError) ||
        StrikerShare > MaxStrikerShare || RollOutSeconds < MinRollOut || RollOutSeconds > MaxRollOut;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"rebound {string.Join("/", Rebounds.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))} of the speed at {string.Join("/", HeadOnSpeeds)} u/s ({MinRebound:0.00}-{MaxRebound:0.00}); " +
        $"angle out off the angle in by {AngleErrors.Max():0.0} deg at most ({MaxAngleError:0} allowed); " +
        $"striker keeps {StrikerShare:0%} ({MaxStrikerShare:0%} allowed); " +
        $"roll-out from 10 u/s {RollOutSeconds:0.00} s ({MinRollOut:0}-{MaxRollOut:0} s)");

    public static TestTable Measure()
    {
        string content = Directory.CreateTempSubdirectory("pondcue-test-table-").FullName;
        string data = Directory.CreateTempSubdirectory("pondcue-test-table-data-").FullName;
        try
        {
            WriteContent(content);
            using var host = GameHost.Create(new GameOptions { ContentDir = content, DataDir = data });
            host.StepUntil(() => GameField.Instance.IsFieldReady, 120);
            var balls = GameField.Instance.Balls.OrderBy(b => b.Name, StringComparer.Ordinal).Select(b => b.GetComponent<Rigidbody>()).ToArray();
            var (ball, other) = (balls[0], balls[1]);
            return new TestTable(
                HeadOnSpeeds.Select(v => Rebound(host, ball, v)).ToArray(),
                AnglesIn.Select(a => AngleError(host, ball, a)).ToArray(),
                ShareKept(host, ball, other),
                RollOut(host, ball));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    static void WriteContent(string dir)
    {
        const string header = "title\r\ncolumns\r\ntypes\r\nnotes\r\n";
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        AtomicFile.WriteAllText(Path.Combine(dir, "Level.csv"), header + "1,1,a,TestTable,1,0,0,,\r\n");
        AtomicFile.WriteAllText(Path.Combine(dir, "RandomLevel.csv"), header + "1,0,0,TestTable\r\n");
        AtomicFile.WriteAllText(Path.Combine(dir, "Levels", "TestTable.txt"), FieldFileWriter.Write("TestTable",
            ["b1|-4*0.34*8|0*0*0|0.34*0.34*0.34|ballA|ball_1", "b2|-4*0.34*-8|0*0*0|0.34*0.34*0.34|ballA|ball_2"]));
    }

    /// <summary>Wakes the ball where given, without spin, moving at the velocity given.</summary>
    static void Shoot(Rigidbody body, Vector3 from, Vector3 velocity)
    {
        body.IsKinematic = false;
        body.Node.Position = from;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = velocity;
    }

    static float Rebound(GameHost host, Rigidbody ball, float speed)
    {
        Shoot(ball, new Vector3(TableGeometry.InnerRight - 1.2f, BallY, 3), new Vector3(speed, 0, 0));
        float back = 0;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            back = MathF.Max(back, -ball.Velocity.X);
        }
        return back / speed;
    }

    static float AngleError(GameHost host, Rigidbody ball, float degreesIn)
    {
        float a = degreesIn * MathUtil.Deg2Rad;
        Shoot(ball, new Vector3(TableGeometry.InnerRight - 0.6f, BallY, 0), 15 * new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
        host.StepUntil(() => ball.Velocity.X < 0, 30);
        host.Step(2);
        var v = ball.Velocity;
        return MathF.Abs(MathF.Atan2(v.Z, -v.X) * MathUtil.Rad2Deg - degreesIn);
    }

    static float ShareKept(GameHost host, Rigidbody striker, Rigidbody struck)
    {
        Shoot(struck, new Vector3(1, BallY, 3), Vector3.Zero);
        host.Step(10);
        Shoot(striker, new Vector3(-2, BallY, 3), new Vector3(8, 0, 0));
        host.StepUntil(() => struck.Velocity.X > 0.5f, 60);
        host.Step(3);
        return striker.Velocity.Length() / MathF.Max(struck.Velocity.Length(), 1e-3f);
    }

    static float RollOut(GameHost host, Rigidbody ball)
    {
        Shoot(ball, new Vector3(-3, BallY, -3), new Vector3(10, 0, 0));
        int frames = 0;
        while (frames < 600 && ball.Velocity.Length() > 0.01f)
        {
            host.Step();
            frames++;
        }
        return frames * host.FrameTime;
    }
}

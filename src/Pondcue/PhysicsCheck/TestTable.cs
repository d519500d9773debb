using System.Globalization;
using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Physics;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;

namespace Pondcue.PhysicsCheck;

/// <summary>One test shot: what it measured, against its range, and the balls' courses.</summary>
public sealed record TestShot(string Name, string Figures, bool IsOff, List<BallTrace> Traces)
{
    public override string ToString() => $"test table: {Name}: {Figures}{(IsOff ? "  OFF" : "")}";
}

/// <summary>
/// The billiard figures, measured by shots on a table of three balls: follow-through and stun on a
/// full hit, the slide of a stun ball into roll, the cut angle, cushions at three speeds and at an
/// angle, ball on ball restitution, throw, and chains of balls.
/// </summary>
public sealed record TestTable(List<TestShot> Shots)
{
    const float R = TestTableRig.Radius, Diameter = 2 * R;
    const int MaxFrames = 150;

    public bool IsOff => Shots.Any(s => s.IsOff);

    public override string ToString() => string.Join(Environment.NewLine, Shots);

    public static TestTable Measure()
    {
        using var rig = new TestTableRig();
        return new TestTable([
            FollowThrough(rig), StunFullHit(rig), StunIntoRoll(rig), StunCut(rig), CushionHeadOn(rig), CushionAtAngle(rig),
            Restitution(rig), Throw(rig), Chain(rig, 0f), Chain(rig, 0.01f),
        ]);
    }

    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Steps, recording, until <paramref name="done"/> holds; false when it never did.</summary>
    static bool StepUntil(TestTableRig rig, Func<bool> done, Rigidbody[] recorded)
    {
        for (int i = 0; i < MaxFrames; i++)
        {
            if (done()) return true;
            rig.Step(recorded);
        }
        return done();
    }

    /// <summary>The striker's speed as it meets the resting ball, and the frame after.</summary>
    static float HitRestingBall(TestTableRig rig, Rigidbody striker, Rigidbody struck, Rigidbody[] recorded)
    {
        float approach = 0;
        StepUntil(rig, () =>
        {
            if (TestTableRig.Flat(struck.Velocity).Length() > 0.01f) return true;
            approach = TestTableRig.Flat(striker.Velocity).Length();
            return false;
        }, recorded);
        return MathF.Max(approach, 1e-3f);
    }

    /// <summary>A new shot: the striker sent along X from <paramref name="fromX"/> into a ball resting at the middle, up to their meeting.</summary>
    static (Rigidbody Striker, Rigidbody Struck, Rigidbody[] Both, float Approach) HeadOn(TestTableRig rig, float fromX, float speed, bool rolling)
    {
        rig.NewShot();
        var (striker, struck) = (rig[0], rig[1]);
        rig.Place(struck, new Vector3(0, R, 0), Vector3.Zero, false);
        rig.Place(striker, new Vector3(fromX, R, 0), new Vector3(speed, 0, 0), rolling);
        Rigidbody[] both = [striker, struck];
        return (striker, struck, both, HitRestingBall(rig, striker, struck, both));
    }

    static TestShot FollowThrough(TestTableRig rig)
    {
        var (striker, struck, both, approach) = HeadOn(rig, -3, 10, rolling: true);
        float follow = 0;
        for (int i = 0; i < 40; i++)
        {
            rig.Step(both);
            follow = MathF.Max(follow, striker.Velocity.X);
        }
        float share = follow / approach;
        return new TestShot("rolling ball head-on into a resting ball", F($"striker follows at {share:0.00} of {approach:0.0} u/s (0.22-0.36)"),
            share is < 0.22f or > 0.36f, rig.Traces());
    }

    static TestShot StunFullHit(TestTableRig rig)
    {
        var (striker, struck, both, approach) = HeadOn(rig, -Diameter - 0.1f, 20, rolling: false);
        float kept = 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Step(both);
            kept = MathF.Max(kept, TestTableRig.Flat(striker.Velocity).Length());
        }
        float share = kept / approach;
        return new TestShot("stun ball head-on", F($"striker keeps {share:0.0%} (under 5 %)"), share >= 0.05f, rig.Traces());
    }

    static TestShot StunIntoRoll(TestTableRig rig)
    {
        rig.NewShot();
        var ball = rig[0];
        var from = new Vector3(-3, R, -5);
        rig.Place(ball, from, new Vector3(10, 0, 0), rolling: false);
        rig.Step(ball);
        bool rolled = StepUntil(rig, () => TestTableRig.Slip(ball) < 0.01f, [ball]);
        float diameters = (ball.Node.Position.X - from.X) / Diameter, share = ball.Velocity.X / 10f;
        bool off = !rolled || diameters > 3f || MathF.Abs(share / (5f / 7f) - 1f) > 0.05f;
        return new TestShot("stun ball at 10 u/s", F($"rolling after {diameters:0.00} ball diameters (3 at most) at {share:0.000} of its speed (5/7 = 0.714, within 5 %)"),
            off, rig.Traces());
    }

    /// <summary>A stun cut: the striker along +X past the struck ball at the origin, so that their line of centres meets its path at the angle given.</summary>
    static (Rigidbody Striker, Rigidbody Struck, Vector3 LineOfCentres) Cut(TestTableRig rig, float degrees, float speed, float gap)
    {
        rig.NewShot();
        var (striker, struck) = (rig[0], rig[1]);
        float a = degrees * MathUtil.Deg2Rad;
        rig.Place(struck, new Vector3(0, R, 0), Vector3.Zero, false);
        rig.Place(striker, new Vector3(-Diameter * MathF.Cos(a) - gap, R, -Diameter * MathF.Sin(a)), new Vector3(speed, 0, 0), rolling: false);
        return (striker, struck, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
    }

    static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    static TestShot StunCut(TestTableRig rig)
    {
        var (striker, struck, _) = Cut(rig, 30, 20, 0.05f);
        Rigidbody[] both = [striker, struck];
        HitRestingBall(rig, striker, struck, both);
        float apart = AngleBetween(TestTableRig.Flat(striker.Velocity), TestTableRig.Flat(struck.Velocity));
        for (int i = 0; i < 30; i++) rig.Step(both);
        return new TestShot("stun cut at 30 degrees", F($"paths {apart:0.0} degrees apart (85-92)"), apart is < 85f or > 92f, rig.Traces());
    }

    static readonly float[] CushionSpeeds = [5f, 20f, 60f];

    static TestShot CushionHeadOn(TestTableRig rig)
    {
        var rebounds = new float[CushionSpeeds.Length];
        var traces = new List<BallTrace>();
        for (int i = 0; i < CushionSpeeds.Length; i++)
        {
            rig.NewShot();
            var ball = rig[0];
            rig.Place(ball, new Vector3(TableGeometry.InnerRight - R - 1f, R, 3 - 3 * i), new Vector3(CushionSpeeds[i], 0, 0), rolling: true);
            float approach = 0;
            StepUntil(rig, () =>
            {
                if (ball.Velocity.X < 0) return true;
                approach = ball.Velocity.X;
                return false;
            }, [ball]);
            float back = 0;
            for (int f = 0; f < 20; f++)
            {
                back = MathF.Max(back, -ball.Velocity.X);
                rig.Step(ball);
            }
            rebounds[i] = back / MathF.Max(approach, 1e-3f);
            traces.AddRange(rig.Traces().Select(t => t with { Name = F($"{CushionSpeeds[i]:0} u/s") }));
        }
        bool falls = rebounds[0] > rebounds[1] && rebounds[1] > rebounds[2];
        bool off = !falls || rebounds[0] is < 0.8f or > 0.95f || rebounds[^1] is < 0.55f or > 0.8f;
        return new TestShot("cushion head-on", F($"rebound {string.Join(" / ", rebounds.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))} of the approach at {string.Join(" / ", CushionSpeeds)} u/s (falling; 0.80-0.95 at 5, 0.55-0.80 at 60)"),
            off, traces);
    }

    static TestShot CushionAtAngle(TestTableRig rig)
    {
        rig.NewShot();
        var ball = rig[0];
        float a = 45 * MathUtil.Deg2Rad;
        rig.Place(ball, new Vector3(TableGeometry.InnerRight - R - 2f, R, -4), 10 * new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), rolling: true);
        StepUntil(rig, () => ball.Velocity.X < 0, [ball]);
        rig.Step(ball);
        StepUntil(rig, () => TestTableRig.Slip(ball) < 0.02f, [ball]);
        var v = ball.Velocity;
        float wider = MathF.Atan2(v.Z, -v.X) * MathUtil.Rad2Deg - 45;
        for (int i = 0; i < 20; i++) rig.Step(ball);
        return new TestShot("rolling ball into a cushion at 45 degrees", F($"angle out wider than in by {wider:0.0} degrees once it rolls again (3-20)"),
            wider is < 3f or > 20f, rig.Traces());
    }

    static TestShot Restitution(TestTableRig rig)
    {
        var (striker, struck, both, approach) = HeadOn(rig, -Diameter - 0.05f, 20, rolling: false);
        float e = (struck.Velocity.X - striker.Velocity.X) / approach;
        for (int i = 0; i < 20; i++) rig.Step(both);
        return new TestShot("ball on ball restitution", F($"{e:0.000} (0.93-0.97)"), e is < 0.93f or > 0.97f, rig.Traces());
    }

    static readonly float[] ThrowSpeeds = [10f, 30f];

    static TestShot Throw(TestTableRig rig)
    {
        var throws = new float[ThrowSpeeds.Length];
        var traces = new List<BallTrace>();
        for (int i = 0; i < ThrowSpeeds.Length; i++)
        {
            var (striker, struck, centres) = Cut(rig, 45, ThrowSpeeds[i], 0.02f);
            Rigidbody[] both = [striker, struck];
            HitRestingBall(rig, striker, struck, both);
            throws[i] = AngleBetween(TestTableRig.Flat(struck.Velocity), centres);
            for (int f = 0; f < 20; f++) rig.Step(both);
            traces.AddRange(rig.Traces().Select(t => t with { Name = F($"{t.Name} {ThrowSpeeds[i]:0} u/s") }));
        }
        bool off = throws[0] is < 1f or > 5f || throws[1] >= throws[0];
        return new TestShot("throw of a 45-degree stun cut", F($"{throws[0]:0.00} degrees at {ThrowSpeeds[0]:0} u/s (1-5), {throws[1]:0.00} at {ThrowSpeeds[1]:0} u/s (less)"),
            off, traces);
    }

    static TestShot Chain(TestTableRig rig, float gap)
    {
        rig.NewShot();
        var (striker, middle, last) = (rig[0], rig[1], rig[2]);
        rig.Place(middle, new Vector3(0, R, 0), Vector3.Zero, false);
        rig.Place(last, new Vector3(Diameter + gap, R, 0), Vector3.Zero, false);
        rig.Step();
        rig.Place(striker, new Vector3(-Diameter - 0.1f, R, 0), new Vector3(10, 0, 0), rolling: false);
        Rigidbody[] all = [striker, middle, last];
        float approach = HitRestingBall(rig, striker, middle, all);
        float lastSpeed = 0, strikerBack = 0;
        for (int i = 0; i < 10; i++)
        {
            lastSpeed = MathF.Max(lastSpeed, last.Velocity.X);
            strikerBack = MathF.Max(strikerBack, -striker.Velocity.X);
            rig.Step(all);
        }
        float share = lastSpeed / approach;
        bool off = share < 0.85f || strikerBack > 0.01f * approach;
        return new TestShot(F($"chain of 3 balls, gaps {gap:0.00}"), F($"last ball at {share:0.00} of the striker's speed (0.85 at least); striker back at {strikerBack / approach:0.000} (none)"),
            off, rig.Traces());
    }
}

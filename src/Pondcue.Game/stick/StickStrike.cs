using System.Numerics;
using Pondcue.Game.Table;

namespace Pondcue.Game.Stick;

/// <summary>What the turning stick does to what it sweeps into, and the direction of its push on a ball.</summary>
public sealed partial class StickBody
{
    const float CushionBendDistance = 0.86f;
    public const string RecycleGroundName = "SitckRecycle";

    protected override void OnTriggerEnter(Node other)
    {
        var tableObject = other.GetComponent<OnTableObject>();
        switch (tableObject)
        {
            case null:
                if (other.Name == RecycleGroundName) OnHitGround();
                return;
            case BreakableBlock breakable:
                breakable.IsHitByStickBody = true;
                return;
            case Obstacle obstacle when obstacle.HitStickBody == null:
                hittedObstacle.Add(obstacle);
                obstacle.HitStickBody = this;
                obstacle.IsHitByStickBody = true;
                return;
            case Ball ball when ball.HitStickBody == null:
                if (ball.Body != null) ball.Body.IsKinematic = false;
                ball.HitStickBody = this;
                ball.IsHitByStickBody = true;
                ball.HitForce = GetForceToBallDir(ball) * BodyForcePower;
                hittedBall.Add(ball);
                return;
            case Bomb bomb:
                bomb.IsExploding = true;
                return;
        }
    }

    public Vector3 GetForceToBallDir(Ball ball)
    {
        var f = GetStickForceDir();
        var b = ball.Node.Position;
        float d = GetNearestDis(b, out var side);
        return d < CushionBendDistance ? ClampForceDirByWalls(b, f, side) : f;
    }

    /// <summary>The way the stick's far end is moving: perpendicular to the stick and its up-down edge.</summary>
    public Vector3 GetStickForceDir()
    {
        var p = (IsLeftAxis ? LeftAxisMark : RightAxisMark).Position;
        var u = (IsLeftAxis ? RightUpMark : LeftUpMark).Position;
        var d = (IsLeftAxis ? RightDownMark : LeftDownMark).Position;
        var a = p - u;
        var b = p - d;
        var n = new Vector3(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
        return MathUtil.SafeNormalize(n) * rotDir;
    }

    /// <summary>Distance in the table plane to the nearest cushion line; ties keep the earlier cushion.</summary>
    public float GetNearestDis(Vector3 ballPos, out (Vector3 Start, Vector3 End) nearestWallSide)
    {
        var q = new Vector3(ballPos.X, 0, ballPos.Z);
        float best = float.NaN;
        nearestWallSide = default;
        bool first = true;
        foreach (var (start, end) in wallSideDic)
        {
            float d = DisPoint2Line(q, start, end);
            if (first || d < best)
            {
                best = d;
                nearestWallSide = (start, end);
                first = false;
            }
        }
        return best;
    }

    public static float DisPoint2Line(Vector3 point, Vector3 linePoint1, Vector3 linePoint2)
    {
        var v = point - linePoint1;
        var w = linePoint2 - linePoint1;
        float ww = w.LengthSquared();
        var j = ww < float.Epsilon ? Vector3.Zero : w * (Vector3.Dot(v, w) / ww);
        return MathF.Sqrt(v.LengthSquared() - j.LengthSquared());
    }

    /// <summary>Bends the push to run along the cushion when the ball lies on the cushion's far side of the pivot.</summary>
    public Vector3 ClampForceDirByWalls(Vector3 ballPos, Vector3 stickForceDir, (Vector3 Start, Vector3 End) nearestWallSide)
    {
        var wall = sideWallDic[nearestWallSide];
        var alongX = stickForceDir.X > 0 ? Vector3.UnitX : -Vector3.UnitX;
        var alongZ = stickForceDir.Z > 0 ? Vector3.UnitZ : -Vector3.UnitZ;
        if (wall == WallTop) return ballPos.X < axisPoint.X ? alongX : stickForceDir;
        if (wall == WallLeft) return ballPos.Z < axisPoint.Z ? alongZ : stickForceDir;
        if (wall == WallBottom) return ballPos.X > axisPoint.X ? alongX : stickForceDir;
        return ballPos.Z > axisPoint.Z ? alongZ : stickForceDir;
    }
}

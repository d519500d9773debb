using System.Numerics;

namespace Pondcue.Autoplay;

/// <summary>
/// Where to steer the hole next on its way to a spot: straight there, or round the side of the
/// first bomb whose pull range the straight line would cross. Bombs beside the goal itself are
/// accepted; the ball has to be fetched from wherever it lies.
/// </summary>
public static class BombDetour
{
    /// <summary>The hole's pull reaches 2.3 from its centre and a bomb's radius is 0.35: keeping
    /// bombs this far away leaves them alone.</summary>
    public const float Clearance = 2.9f;

    public static Vector2 Waypoint(Vector2 from, Vector2 goal, IReadOnlyList<Vector2> bombs)
    {
        var path = goal - from;
        float length = path.Length();
        if (length < 1e-3f) return goal;
        var along = path / length;
        float nearest = float.MaxValue;
        Vector2? blocking = null;
        foreach (var bomb in bombs)
        {
            if (Vector2.Distance(bomb, goal) < Clearance) continue;
            float t = Vector2.Dot(bomb - from, along);
            if (t <= 0 || t >= length || t >= nearest) continue;
            if (Vector2.Distance(bomb, from + along * t) >= Clearance) continue;
            nearest = t;
            blocking = bomb;
        }
        if (blocking is not { } b) return goal;
        // Pass on the side the straight line already leans to.
        var side = new Vector2(-along.Y, along.X);
        if (Vector2.Dot(from + along * nearest - b, side) < 0) side = -side;
        return TableLimits.Clamp(b + side * (Clearance + 0.2f));
    }
}

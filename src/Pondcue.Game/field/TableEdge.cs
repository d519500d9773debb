using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Field;

/// <summary>
/// Objects that got off the table anyway (through or over a cushion, whatever the cause) come back
/// onto it at the nearest free point inside, with one log line: only the hole and the side pockets
/// take a ball off the table.
/// </summary>
public sealed partial class GameField
{
    /// <summary>An object's centre this far beyond a cushion's face is off the table: the cushions stop it well short.</summary>
    const float EscapeMargin = 0.1f;
    /// <summary>How far apart the candidate points of the search for a free spot lie.</summary>
    const float FreeSpotStep = 0.35f;
    const int FreeSpotRings = 12;

    /// <summary>Raised for every object put back on the table, with where it had got to.</summary>
    public event Action<Node, Vector3>? PutBackOnTable;

    public static bool IsOffTable(Vector3 p) =>
        p.X < TableGeometry.InnerLeft - EscapeMargin || p.X > TableGeometry.InnerRight + EscapeMargin ||
        p.Z < TableGeometry.InnerBottom - EscapeMargin || p.Z > TableGeometry.InnerTop + EscapeMargin;

    /// <summary>
    /// Puts a recorded, moving object that is off the table back on it; true when it had to. An object
    /// a field file lays off the table rests there until something moves it; one falling through an
    /// opening is left to fall.
    /// </summary>
    public bool KeepOnTable(Node go)
    {
        var p = go.Position;
        if (!IsOffTable(p) || go.GetComponent<Rigidbody>() is not { IsKinematic: false } body) return false;
        // Falling through the hole or a pocket, which reach under the cushions: it is on its way out.
        if (go.GetComponent<MarkFailFrom>() is { From: not FailFrom.Null }) return false;
        if (!Balls.Contains(go) && !OtherObjects.Contains(go)) return false;
        var extents = go.GetComponent<Collider>()?.Bounds.Extents ?? new Vector3(0.35f);
        var spot = FreeSpotNear(go, p, extents);
        Log.Warning($"{go.Name} left the table at {p}; put back at {spot}");
        go.Position = spot;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        PutBackOnTable?.Invoke(go, p);
        return true;
    }

    /// <summary>The free point inside the cushions nearest to <paramref name="p"/> (the nearest inside point when none is free near it).</summary>
    Vector3 FreeSpotNear(Node go, Vector3 p, Vector3 extents)
    {
        var inside = Inside(p, extents);
        for (int ring = 0; ring <= FreeSpotRings; ring++)
        {
            int points = Math.Max(1, ring * 6);
            for (int i = 0; i < points; i++)
            {
                float a = 2 * MathF.PI * i / points;
                var candidate = Inside(inside + ring * FreeSpotStep * new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), extents);
                if (IsFree(go, candidate, extents)) return candidate;
            }
        }
        return inside;
    }

    static Vector3 Inside(Vector3 p, Vector3 extents) => new(
        Math.Clamp(p.X, TableGeometry.InnerLeft + extents.X, TableGeometry.InnerRight - extents.X),
        extents.Y,
        Math.Clamp(p.Z, TableGeometry.InnerBottom + extents.Z, TableGeometry.InnerTop - extents.Z));

    /// <summary>Whether an object of that size at the spot would lie in the hole's opening; the hole answers it.</summary>
    public Func<Vector3, float, bool> IsOverHole = (_, _) => false;

    /// <summary>No other object covers the spot, and it lies clear of the pockets and the hole's opening.</summary>
    bool IsFree(Node go, Vector3 spot, Vector3 extents)
    {
        float size = MathF.Max(extents.X, extents.Z);
        foreach (var (x, z) in TableGeometry.PocketSpots)
            if (new Vector2(spot.X - x, spot.Z - z).Length() < TableGeometry.PocketRadius + size) return false;
        if (IsOverHole(spot, size)) return false;
        var box = Bounds.FromCenterSize(spot, 2 * extents);
        return !Covers(Balls, go, box) && !Covers(OtherObjects, go, box);
    }

    static bool Covers(HashSet<Node> objects, Node go, Bounds box)
    {
        foreach (var other in objects)
            if (other != go && other.ActiveInHierarchy && other.GetComponent<Collider>() is { } c && c.Bounds.Intersects(box)) return true;
        return false;
    }
}

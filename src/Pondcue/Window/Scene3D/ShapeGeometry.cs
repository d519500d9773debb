using System.Numerics;
using Pondcue.Engine.Rendering;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Geometry of the engine's mesh shapes at their own size: boxes and planes as flat faces, the
/// rounded shapes as surfaces turned about the local Y axis. A sphere's texture coordinates follow
/// <see cref="SphereMapping"/>, so textures painted through it land where they were meant to.
/// </summary>
public static class ShapeGeometry
{
    const int Slices = 24;
    const int SphereRings = 16;

    public static MeshBuilder Build(MeshShape shape, Vector3 size, Vector3 center)
    {
        var half = size * 0.5f;
        return shape switch
        {
            MeshShape.Box => Box(half, center),
            MeshShape.Plane => Plane(half, center),
            MeshShape.Sphere => Lathe(SphereProfile(half), center, half),
            MeshShape.Cylinder => Lathe(CylinderProfile(half.Y), center, half),
            MeshShape.Keg => Lathe(KegProfile(half.Y), center, half),
            MeshShape.Capsule => Capsule(half, center),
            _ => Box(half, center),
        };
    }

    /// <summary>
    /// The inside of a round well of unit radius: a floor at <paramref name="depth"/> below the
    /// origin and a wall rising to the origin, both facing inwards.
    /// </summary>
    public static MeshBuilder Well(float depth) =>
        Lathe([
            new(0, -depth, 0, 1, 1), new(1, -depth, 0, 1, 1),
            new(1, -depth, -1, 0, 1), new(1, 0, -1, 0, 0),
        ], Vector3.Zero, Vector3.One);

    /// <summary>The top face of a box of <paramref name="size"/>, cut into <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static MeshBuilder TopGrid(Vector3 size, Vector3 center, int cells)
    {
        var half = size * 0.5f;
        // As the box's own top face: along X, and towards -Z, wound counter-clockwise seen from above.
        var mid = center + new Vector3(0, half.Y, 0);
        var u = Vector3.UnitX * half.X;
        var v = -Vector3.UnitZ * half.Z;
        var b = new MeshBuilder();
        for (int t = 0; t <= cells; t++)
            for (int s = 0; s <= cells; s++)
            {
                float fs = (float)s / cells, ft = (float)t / cells;
                b.AddVertex(mid + u * (2 * fs - 1) + v * (2 * ft - 1), Vector3.UnitY, new Vector2(fs, 1 - ft));
            }
        int row = cells + 1;
        for (int t = 0; t < cells; t++)
            for (int s = 0; s < cells; s++)
                b.AddQuad(t * row + s, t * row + s + 1, (t + 1) * row + s + 1, (t + 1) * row + s);
        return b;
    }

    /// <summary>A square with corners at (±1, ±1, 0); the ball shader turns it to face the eye.</summary>
    public static MeshBuilder Billboard()
    {
        var b = new MeshBuilder();
        AddFace(b, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        return b;
    }

    /// <summary>A point of a turned profile: radius (1 = the shape's half width), height, normal in the radius-height plane, texture row.</summary>
    readonly record struct ProfilePoint(float R, float Y, float NormalR, float NormalY, float V);

    static MeshBuilder Box(Vector3 half, Vector3 center)
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            AddFace(b, center + n * half, u * half, v * half, n);
        }
        return b;
    }

    static MeshBuilder Plane(Vector3 half, Vector3 center)
    {
        var b = new MeshBuilder();
        AddFace(b, center, Vector3.UnitZ * half.Z, Vector3.UnitX * half.X, Vector3.UnitY);
        return b;
    }

    /// <summary>One rectangle around <paramref name="mid"/>; cross(u, v) points along <paramref name="n"/>.</summary>
    static void AddFace(MeshBuilder b, Vector3 mid, Vector3 u, Vector3 v, Vector3 n)
    {
        int i0 = b.AddVertex(mid - u - v, n, new Vector2(0, 1));
        int i1 = b.AddVertex(mid + u - v, n, new Vector2(1, 1));
        int i2 = b.AddVertex(mid + u + v, n, new Vector2(1, 0));
        int i3 = b.AddVertex(mid - u + v, n, new Vector2(0, 0));
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>
    /// Turns a profile about Y. Profile radii are scaled by the half sizes on X and Z (so round
    /// shapes may be oval), heights are used as given; normals follow the scaling.
    /// </summary>
    static MeshBuilder Lathe(IReadOnlyList<ProfilePoint> profile, Vector3 center, Vector3 half, Func<Vector3, Vector3>? toMesh = null)
    {
        toMesh ??= static v => v;
        var b = new MeshBuilder();
        int columns = Slices + 1;
        foreach (var p in profile)
        {
            for (int j = 0; j <= Slices; j++)
            {
                float u = (float)j / Slices;
                var (cos, sin) = SphereMapping.Around(u);
                var position = center + toMesh(new Vector3(p.R * cos * half.X, p.Y, p.R * sin * half.Z));
                var normal = toMesh(Vector3.Normalize(new Vector3(p.NormalR * cos / half.X, p.NormalY, p.NormalR * sin / half.Z)));
                b.AddVertex(position, normal, new Vector2(u, p.V));
            }
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int j = 0; j < Slices; j++)
            {
                int a = i * columns + j;
                int c = (i + 1) * columns + j;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }
        return b;
    }

    static ProfilePoint[] SphereProfile(Vector3 half)
    {
        var points = new ProfilePoint[SphereRings + 1];
        for (int i = 0; i <= SphereRings; i++)
        {
            float v = (float)i / SphereRings;
            var (r, y) = SphereMapping.Down(v);
            // Normal of the ellipse (r, y * hy) in the radius-height plane.
            points[i] = new(r, y * half.Y, r * half.Y, y, v);
        }
        return points;
    }

    /// <summary>Flat top, straight side and flat bottom.</summary>
    static ProfilePoint[] CylinderProfile(float halfHeight) =>
    [
        new(0, halfHeight, 0, 1, 0), new(1, halfHeight, 0, 1, 0.1f),
        new(1, halfHeight, 1, 0, 0.1f), new(1, -halfHeight, 1, 0, 0.9f),
        new(1, -halfHeight, 0, -1, 0.9f), new(0, -halfHeight, 0, -1, 1),
    ];

    /// <summary>A barrel: the side bulges to the full width at the middle and narrows to 0.85 at the ends.</summary>
    static ProfilePoint[] KegProfile(float halfHeight)
    {
        const int rings = 8;
        const float bulge = 0.15f;
        var points = new List<ProfilePoint> { new(0, halfHeight, 0, 1, 0), new(1 - bulge, halfHeight, 0, 1, 0.1f) };
        for (int i = 0; i <= rings; i++)
        {
            float t = 1 - 2f * i / rings;
            float r = 1 - bulge * t * t;
            // Slope of the side: dr/dy = -2 bulge t / halfHeight.
            points.Add(new(r, t * halfHeight, 1, 2 * bulge * t / halfHeight, 0.1f + 0.8f * i / rings));
        }
        points.Add(new(1 - bulge, -halfHeight, 0, -1, 0.9f));
        points.Add(new(0, -halfHeight, 0, -1, 1));
        return points.ToArray();
    }

    /// <summary>
    /// A capsule lies along the longest side of its box: it is turned about Y and then its axes
    /// are rotated round (never mirrored) so that Y becomes that side.
    /// </summary>
    static MeshBuilder Capsule(Vector3 half, Vector3 center)
    {
        if (half.X >= half.Y && half.X >= half.Z)
            return Lathe(CapsuleProfile(new Vector3(half.Z, half.X, half.Y)), center, new Vector3(half.Z, half.X, half.Y), static v => new Vector3(v.Y, v.Z, v.X));
        if (half.Z >= half.Y)
            return Lathe(CapsuleProfile(new Vector3(half.Y, half.Z, half.X)), center, new Vector3(half.Y, half.Z, half.X), static v => new Vector3(v.Z, v.X, v.Y));
        return Lathe(CapsuleProfile(half), center, half);
    }

    /// <summary>Two half spheres joined by a straight side along Y; shorter than wide it is a sphere.</summary>
    static ProfilePoint[] CapsuleProfile(Vector3 half)
    {
        const int capRings = 8;
        float radius = MathF.Min(half.X, half.Z);
        float straight = MathF.Max(0, half.Y - radius);
        float capHeight = MathF.Min(radius, half.Y);
        var points = new List<ProfilePoint>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            points.Add(new(MathF.Sin(a), straight + capHeight * MathF.Cos(a), capHeight * MathF.Sin(a), MathF.Cos(a), 0.25f * i / capRings));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            points.Add(new(MathF.Sin(a), -straight + capHeight * MathF.Cos(a), capHeight * MathF.Sin(a), MathF.Cos(a), 0.75f + 0.25f * i / capRings));
        }
        return points.ToArray();
    }
}

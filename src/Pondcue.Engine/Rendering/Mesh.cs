using System.Numerics;

namespace Pondcue.Engine.Rendering;

/// <summary>The primitive a mesh is drawn as.</summary>
public enum MeshShape { Box, Sphere, Cylinder, Capsule, Keg, Plane }

/// <summary>
/// A named mesh. The name is what the game reads (table objects are pooled by their mesh's name);
/// the shape and local box are what the renderer and the bounds use.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, MeshShape shape, Vector3 size, Vector3 center = default)
    {
        Name = name;
        Shape = shape;
        Size = size;
        Center = center;
    }

    public string Name { get; }
    public MeshShape Shape { get; }
    /// <summary>Size of the local bounding box.</summary>
    public Vector3 Size { get; }
    public Vector3 Center { get; }

    /// <summary>Points of the mesh's convex hull, for convex mesh colliders.</summary>
    public IReadOnlyList<Vector3> HullPoints => hull ??= BuildHull();
    Vector3[]? hull;

    Vector3[] BuildHull()
    {
        var h = Size * 0.5f;
        if (Shape is MeshShape.Box or MeshShape.Plane)
        {
            var pts = new List<Vector3>();
            foreach (var x in new[] { -1f, 1f })
            foreach (var y in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                pts.Add(Center + new Vector3(x * h.X, y * h.Y, z * h.Z));
            return pts.ToArray();
        }
        // Rounded shapes: rings of points around the Y axis (or a sphere) inside the box.
        var points = new List<Vector3>();
        const int around = 16;
        float[] heights = Shape == MeshShape.Sphere ? [-0.92f, -0.7f, -0.38f, 0f, 0.38f, 0.7f, 0.92f] : [-1f, -0.6f, 0f, 0.6f, 1f];
        foreach (var t in heights)
        {
            float ring = Shape switch
            {
                MeshShape.Sphere => MathF.Sqrt(1 - t * t),
                MeshShape.Capsule => MathF.Abs(t) > 0.6f ? 0.6f : 1f,
                MeshShape.Keg => 1f - 0.15f * t * t,
                _ => 1f,
            };
            for (int i = 0; i < around; i++)
            {
                float a = i * MathF.Tau / around;
                points.Add(Center + new Vector3(MathF.Cos(a) * ring * h.X, t * h.Y, MathF.Sin(a) * ring * h.Z));
            }
        }
        if (Shape == MeshShape.Sphere)
        {
            points.Add(Center + new Vector3(0, h.Y, 0));
            points.Add(Center - new Vector3(0, h.Y, 0));
        }
        return points.ToArray();
    }

    public override string ToString() => Name;
}

using System.Numerics;
using Pondcue.Engine;
using Pondcue.Game.Kinds;

namespace Pondcue.PhysicsCheck;

/// <summary>Distances to the solid objects of the table, measured from outside the physics.</summary>
public static class Solids
{
    /// <summary>From a point to a box collider's surface (0 inside it); across the table only when <paramref name="across"/>.</summary>
    public static float ToBox(Vector3 point, BoxCollider box, bool across = false) =>
        ToBox(point, box, box.Node.Position, box.Node.Rotation, across);

    /// <summary>The same, with the box's node at the pose given.</summary>
    public static float ToBox(Vector3 point, BoxCollider box, Vector3 position, Quaternion rotation, bool across)
    {
        var node = box.Node;
        var local = Vector3.Transform(point - position, Quaternion.Inverse(rotation)) - box.Center * Vector3.Abs(node.LossyScale);
        var half = box.Size * Vector3.Abs(node.LossyScale) / 2;
        var outside = local - Vector3.Clamp(local, -half, half);
        if (across) outside.Y = 0;
        return outside.Length();
    }

    /// <summary>A post's radius: a standing cylinder or a sphere, 1 across at scale 1.</summary>
    public static float PostRadius(Node post)
    {
        var s = post.LossyScale;
        return 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
    }

    public static bool IsStanding(Node post) => post.GetComponent<Renderer>()?.Mesh?.Name == MeshNames.Cylinder;

    /// <summary>From a point to a post's surface; negative inside it. A standing cylinder is measured across the table.</summary>
    public static float ToPost(Vector3 point, Node post)
    {
        var d = point - post.Position;
        if (IsStanding(post)) d.Y = 0;
        return d.Length() - PostRadius(post);
    }
}

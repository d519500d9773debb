using System.Numerics;
using Pondcue.Engine;
using Pondcue.Game;

namespace Pondcue.PhysicsCheck;

/// <summary>How deep the stick's box lies inside a post (a standing cylinder or a sphere) on the table now.</summary>
public static class PostOvershoot
{
    /// <summary>The deepest the stick reaches into any post on the table this frame; 0 when it touches none.</summary>
    public static float Deepest()
    {
        var stick = StickBody.Instance;
        if (stick?.bodyCollider == null || !stick.Node.ActiveInHierarchy) return 0f;
        float deepest = 0f;
        foreach (var node in GameField.Instance.normalObjRecord)
            if (node.ActiveInHierarchy && node.GetComponent<Obstacle>() != null)
                deepest = MathF.Max(deepest, Depth(stick.bodyCollider, node));
        return deepest;
    }

    public static float Depth(BoxCollider box, Node post) => MathF.Max(0f, -Gap(box, post));

    /// <summary>
    /// From the box to the post's surface: its centre's distance from the box (across the table for a
    /// standing cylinder, in space for a sphere) less its radius; below 0 when the box is inside it.
    /// </summary>
    public static float Gap(BoxCollider box, Node post)
    {
        var mesh = post.GetComponent<Renderer>()?.mesh?.Name;
        var scale = post.LossyScale;
        bool standing = mesh == GameState.Mesh_Cylinder;
        float radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var local = Vector3.Transform(post.Position - box.Node.Position, Quaternion.Inverse(box.Node.Rotation)) - box.center;
        var half = box.size * Vector3.Abs(box.Node.LossyScale) / 2;
        var outside = local - Vector3.Clamp(local, -half, half);
        if (standing) outside.Y = 0;
        return outside.Length() - radius;
    }
}

using System.Numerics;
using Pondcue.Engine;
using Pondcue.Game.Field;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;

namespace Pondcue.PhysicsCheck;

/// <summary>How deep the stick's box lies inside a post (a standing cylinder or a sphere) on the table.</summary>
public sealed class PostOvershoot
{
    Vector3 lastPosition;
    Quaternion lastRotation;
    bool seen;

    /// <summary>
    /// The deepest the turning stick went into a post since the last frame by its own motion: a post
    /// rolled into it by a ball, or the stick falling off the table, does not count.
    /// </summary>
    public float DeepestThisFrame()
    {
        var stick = StickBody.Instance;
        if (stick?.BodyCollider == null || !stick.Node.ActiveInHierarchy || !stick.Body.IsKinematic)
        {
            seen = false;
            return 0f;
        }
        var box = stick.BodyCollider;
        float deepest = 0f;
        if (seen)
            foreach (var node in GameField.Instance.NormalObjRecord)
            {
                if (!node.ActiveInHierarchy || node.GetComponent<Obstacle>() == null) continue;
                float depth = Depth(box, node);
                if (depth > deepest && depth > Depth(box, lastPosition, lastRotation, node) + 1e-4f) deepest = depth;
            }
        lastPosition = box.Node.Position;
        lastRotation = box.Node.Rotation;
        seen = true;
        return deepest;
    }

    public static float Depth(BoxCollider box, Node post) => Depth(box, box.Node.Position, box.Node.Rotation, post);

    static float Depth(BoxCollider box, Vector3 position, Quaternion rotation, Node post) =>
        MathF.Max(0f, -Gap(box, position, rotation, post));

    /// <summary>
    /// From the box to the post's surface: its centre's distance from the box (across the table for a
    /// standing cylinder, in space for a sphere) less its radius; below 0 when the box is inside it.
    /// </summary>
    public static float Gap(BoxCollider box, Node post) => Gap(box, box.Node.Position, box.Node.Rotation, post);

    static float Gap(BoxCollider box, Vector3 position, Quaternion rotation, Node post) =>
        Solids.ToBox(post.Position, box, position, rotation, across: Solids.IsStanding(post)) - Solids.PostRadius(post);
}

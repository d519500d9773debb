using System.Numerics;
using Pondcue.Engine.Physics;
using Pondcue.Game.Field;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;

namespace Pondcue.PhysicsCheck;

/// <summary>How deep the turning stick's box went into a post on the table, measured on the exact shapes.</summary>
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
        if (stick?.BodyCollider == null || !stick.Node.ActiveInHierarchy || stick.Body?.IsKinematic != true)
        {
            seen = false;
            return 0f;
        }
        var box = stick.BodyCollider;
        var physics = box.LiveScene.Physics;
        float deepest = 0f;
        if (seen)
            foreach (var node in GameField.Instance.OtherObjects)
            {
                if (!node.ActiveInHierarchy || node.GetComponent<Obstacle>() == null || node.GetComponent<Collider>() is not { } post) continue;
                float depth = -physics.Separation(box, post);
                if (depth > deepest && depth > -physics.Separation(box, lastPosition, lastRotation, post) + 1e-4f) deepest = depth;
            }
        lastPosition = box.Node.Position;
        lastRotation = box.Node.Rotation;
        seen = true;
        return deepest;
    }
}

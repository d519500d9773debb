using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pondcue.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider, placed in its body's frame. It remembers its collider so the
/// filters, triggers and ray casts get back to the engine side without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector offset, JMatrix orientation)
        : base(primitive, offset, orientation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    /// <summary>The trigger flag the shape was built with; a change rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    public int Layer => Collider.Node.Layer;
}

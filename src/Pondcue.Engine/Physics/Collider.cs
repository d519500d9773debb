using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.Physics;

/// <summary>
/// A collision volume on a node. With a <see cref="Rigidbody"/> on the same node it is part of that
/// body; without one it is static and follows its node when the node moves. Sizes are local and
/// scale with the node's lossy scale; changing a field, the trigger flag or the scale rebuilds the
/// shape before the next physics step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent a shape gets, so flat boxes and plane meshes keep a volume.</summary>
    internal const float MinExtent = 1e-3f;

    [SerializeField] bool trigger;
    [SerializeField] Vector3 center;

    public bool IsTrigger
    {
        get => trigger;
        set => SetShapeField(ref trigger, value);
    }

    public Vector3 Center
    {
        get => center;
        set => SetShapeField(ref center, value);
    }
    /// <summary>The surface's material; read when the collider's shape is built.</summary>
    public PhysicsMaterial? SharedMaterial;

    bool builtTrigger;
    Vector3 builtCenter;

    /// <summary>The Rigidbody on the collider's node, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Node?.GetComponent<Rigidbody>();

    /// <summary>The world-space box around the collider at its node's current pose and scale.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The shape in the physics world, or null while the collider is not in it.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>Set while the collider's current fields are in its body (the shape may be null).</summary>
    internal bool Placed { get; set; }

    /// <summary>True when a field changed since the shape was built.</summary>
    internal bool Changed => IsTrigger != builtTrigger || Center != builtCenter || ParametersChanged();

    /// <summary>Scales a copy is laid out at over and over: a kind comes in a few sizes, level after level.</summary>
    const int KeptScales = 4;
    readonly ColliderShape?[] keptShapes = new ColliderShape?[KeptScales];
    readonly Vector3[] keptScales = new Vector3[KeptScales];
    int nextKept;

    /// <summary>
    /// A shape for the current fields at <paramref name="scale"/>; null when there is nothing to collide
    /// with. The shapes of the last few scales are kept and given again while nothing changed: a pooled
    /// copy goes in and out of the world at every level, at the sizes the levels give it, and building
    /// a shape (a hull's mass above all) is dear and was most of what a level change allocated.
    /// </summary>
    internal ColliderShape? ShapeFor(Vector3 scale)
    {
        if (Changed) Array.Clear(keptShapes);
        for (int i = 0; i < KeptScales; i++)
            if (keptShapes[i] != null && keptScales[i] == scale) return keptShapes[i];
        var shape = BuildShape(scale);
        if (shape == null) return null;
        keptShapes[nextKept] = shape;
        keptScales[nextKept] = scale;
        nextKept = (nextKept + 1) % KeptScales;
        return shape;
    }

    ColliderShape? BuildShape(Vector3 scale)
    {
        builtTrigger = IsTrigger;
        builtCenter = Center;
        var primitive = BuildPrimitive(scale);
        return primitive == null ? null : new ColliderShape(this, primitive, Center * scale, PrimitiveOrientation);
    }

    /// <summary>Builds the subclass's shape and records the fields it was built from.</summary>
    internal abstract RigidBodyShape? BuildPrimitive(Vector3 scale);

    internal abstract bool ParametersChanged();

    /// <summary>Sets a field the shape is built from: a body resting in the world rebuilds it before the next step.</summary>
    protected void SetShapeField<T>(ref T field, T value)
    {
        field = value;
        Node?.PhysicsBody?.OnColliderChanged();
    }

    internal virtual JMatrix PrimitiveOrientation => JMatrix.Identity;

    protected Vector3 Scale => Vector3.Abs(Node.LossyScale);

    protected static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    protected static float AtLeastMin(float extent) => MathF.Max(extent, MinExtent);
}

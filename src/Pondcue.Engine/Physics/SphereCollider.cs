using System.Numerics;
using Jitter2.Collision.Shapes;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the node's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetShapeField(ref radius, value);
    }

    float builtRadius;

    float WorldRadius => MathF.Abs(Radius) * MaxComponent(Scale);

    public override Bounds Bounds
    {
        get
        {
            var c = Node.TransformPoint(Center);
            var r = new Vector3(WorldRadius);
            return new Bounds(c - r, c + r);
        }
    }

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        builtRadius = Radius;
        return new SphereShape(AtLeastMin(MathF.Abs(Radius) * MaxComponent(scale)));
    }

    internal override bool ParametersChanged() => Radius != builtRadius;
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.Physics;

/// <summary>
/// A capsule along one local axis (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z) with the total
/// <see cref="Height"/> including both caps. The radius scales with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] float radius = 0.5f;
    [SerializeField] float height = 2f;
    [SerializeField] int direction = 1;

    public float Radius
    {
        get => radius;
        set => SetShapeField(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetShapeField(ref height, value);
    }

    public int Direction
    {
        get => direction;
        set => SetShapeField(ref direction, value);
    }

    float builtRadius, builtHeight;
    int builtDirection;

    Vector3 Axis => Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    public override Bounds Bounds
    {
        get
        {
            var (r, half) = Dimensions(Scale);
            var c = Node.TransformPoint(Center);
            var tip = Vector3.Abs(Vector3.Transform(Axis, Node.Rotation)) * half + new Vector3(r);
            return new Bounds(c - tip, c + tip);
        }
    }

    /// <summary>World radius and half length of the straight part between the caps.</summary>
    (float Radius, float HalfSegment) Dimensions(Vector3 scale)
    {
        var axis = Axis;
        float along = Vector3.Dot(scale, axis);
        var across = scale * (Vector3.One - axis);
        float r = AtLeastMin(MathF.Abs(Radius) * MaxComponent(across));
        return (r, MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - r));
    }

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        builtRadius = Radius;
        builtHeight = Height;
        builtDirection = Direction;
        var (r, half) = Dimensions(scale);
        return new CapsuleShape(r, half * 2f);
    }

    internal override bool ParametersChanged() =>
        Radius != builtRadius || Height != builtHeight || Direction != builtDirection;

    // Jitter's capsule runs along Y; turn it onto X or Z.
    internal override JMatrix PrimitiveOrientation => Direction switch
    {
        0 => JMatrix.CreateRotationZ(MathF.PI / 2),
        2 => JMatrix.CreateRotationX(MathF.PI / 2),
        _ => JMatrix.Identity,
    };
}

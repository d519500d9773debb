using System.Numerics;
using Jitter2.Collision.Shapes;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetShapeField(ref size, value);
    }

    Vector3 builtSize;

    public override Bounds Bounds => Bounds.Transform(Center, Size, Node.LocalToWorld);

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        builtSize = Size;
        var s = Vector3.Abs(Size) * scale;
        return new BoxShape(AtLeastMin(s.X), AtLeastMin(s.Y), AtLeastMin(s.Z));
    }

    internal override bool ParametersChanged() => Size != builtSize;
}

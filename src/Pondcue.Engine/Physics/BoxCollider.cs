using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pondcue.Engine;

/// <summary>A box of <see cref="size"/> (full lengths) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    Vector3 builtSize;

    public override Bounds Bounds => Bounds.Transform(center, size, Node.LocalToWorld);

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        builtSize = size;
        var s = Vector3.Abs(size) * scale;
        return new BoxShape(AtLeastMin(s.X), AtLeastMin(s.Y), AtLeastMin(s.Z));
    }

    internal override bool ParametersChanged() => size != builtSize;
}

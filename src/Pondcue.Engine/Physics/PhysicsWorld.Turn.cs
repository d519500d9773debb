using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.Physics;

/// <summary>Exact separations of colliders, and swept tests of a turning collider for movers that turn by a frame's angle in one go.</summary>
public sealed partial class PhysicsWorld
{
    const int MaxTurnSteps = 64;

    /// <summary>The gap between two colliders at their nodes' poses; the depth of their overlap as a negative number.</summary>
    public float Separation(Collider a, Collider b) => Separation(a, a.Node.Position, a.Node.Rotation, b);

    /// <summary>The same, with <paramref name="a"/>'s node at the pose given; NaN while either has no shape in the world.</summary>
    public float Separation(Collider a, Vector3 position, Quaternion rotation, Collider b)
    {
        SyncNewColliders();
        if (a.Shape == null || b.Shape == null) return float.NaN;
        JQuaternion rotationA = rotation, rotationB = b.Node.Rotation;
        JVector positionA = position, positionB = b.Node.Position;
        if (NarrowPhase.Distance(a.Shape, b.Shape, rotationA, rotationB, positionA, positionB, out _, out _, out _, out float gap)) return gap;
        return NarrowPhase.MprEpa(a.Shape, b.Shape, rotationA, rotationB, positionA, positionB, out _, out _, out _, out float depth) ? -depth : 0f;
    }

    /// <summary>
    /// How far <paramref name="mover"/> can turn, from its node's pose, about the line through
    /// <paramref name="pivot"/> along <paramref name="axis"/> towards <paramref name="degrees"/>
    /// (signed, as <see cref="Node.RotateAround"/>) before it comes within <paramref name="tolerance"/>
    /// of <paramref name="target"/>: 0 when it is that close already, or inside the target, and the
    /// turn would take it closer or deeper. Null when the turn keeps it clear or takes it away.
    /// </summary>
    public float? TurnUntilTouch(Collider mover, Vector3 pivot, Vector3 axis, float degrees, Collider target, float tolerance)
    {
        SyncNewColliders();
        if (mover.Shape == null || target.Shape == null || degrees == 0f) return null;
        float reach = Reach(mover.Bounds, pivot);
        float total = MathF.Min(MathF.Abs(degrees), 360f), sign = MathF.Sign(degrees);
        float gap = Turned(mover, pivot, axis, 0f, target);
        if (gap <= tolerance)
        {
            float probe = MathF.Min(total, tolerance / reach * MathUtil.Rad2Deg);
            return Turned(mover, pivot, axis, sign * probe, target) < gap ? 0f : null;
        }
        // Conservative advancement: no point of the mover moves further than reach times the angle.
        float done = 0f;
        for (int i = 0; i < MaxTurnSteps; i++)
        {
            done += (gap - tolerance / 2) / reach * MathUtil.Rad2Deg;
            if (done >= total) return null;
            gap = Turned(mover, pivot, axis, sign * done, target);
            if (gap <= tolerance) return sign * done;
        }
        return sign * done;
    }

    /// <summary>The separation of the mover turned by <paramref name="degrees"/> from the target.</summary>
    float Turned(Collider mover, Vector3 pivot, Vector3 axis, float degrees, Collider target)
    {
        var turn = MathUtil.AngleAxis(degrees, axis);
        var node = mover.Node;
        return Separation(mover, pivot + Vector3.Transform(node.Position - pivot, turn), turn * node.Rotation, target);
    }

    /// <summary>The furthest any corner of the box lies from the pivot: no point of what it holds lies further.</summary>
    static float Reach(Bounds bounds, Vector3 pivot)
    {
        var far = Vector3.Max(Vector3.Abs(bounds.Min - pivot), Vector3.Abs(bounds.Max - pivot));
        return MathF.Max(far.Length(), 1e-3f);
    }
}

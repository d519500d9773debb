using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Pondcue.Engine;

/// <summary>Swept tests of a turning collider, for movers that turn by a frame's angle in one go.</summary>
public sealed partial class PhysicsWorld
{
    const int MaxTurnSteps = 64;

    /// <summary>
    /// How far <paramref name="mover"/> can turn, from its node's pose, about the line through
    /// <paramref name="pivot"/> along <paramref name="axis"/> towards <paramref name="degrees"/>
    /// (signed, as <see cref="Node.RotateAround"/>) before it comes within <paramref name="tolerance"/>
    /// of <paramref name="target"/>. Null when it stays clear through the whole turn, overlaps the
    /// target already, or starts within the tolerance and turns away from it.
    /// </summary>
    public float? TurnUntilTouch(Collider mover, Vector3 pivot, Vector3 axis, float degrees, Collider target, float tolerance)
    {
        SyncNewColliders();
        if (mover.Shape == null || target.Shape == null || degrees == 0f) return null;
        float reach = Reach(mover.Bounds, pivot);
        float total = MathF.Min(MathF.Abs(degrees), 360f), sign = MathF.Sign(degrees);
        if (!Gap(mover, pivot, axis, 0f, target, out float gap)) return null;
        if (gap <= tolerance)
        {
            float probe = MathF.Min(total, tolerance / reach * MathUtil.Rad2Deg);
            return Gap(mover, pivot, axis, sign * probe, target, out float ahead) && ahead >= gap ? null : 0f;
        }
        // Conservative advancement: no point of the mover moves further than reach times the angle.
        float done = 0f;
        for (int i = 0; i < MaxTurnSteps; i++)
        {
            done += (gap - tolerance / 2) / reach * MathUtil.Rad2Deg;
            if (done >= total) return null;
            if (!Gap(mover, pivot, axis, sign * done, target, out gap)) return sign * done;
            if (gap <= tolerance) return sign * done;
        }
        return sign * done;
    }

    /// <summary>The gap between the mover turned by <paramref name="degrees"/> and the target; false when they overlap.</summary>
    static bool Gap(Collider mover, Vector3 pivot, Vector3 axis, float degrees, Collider target, out float gap)
    {
        var turn = MathUtil.AngleAxis(degrees, axis);
        var node = mover.Node;
        JQuaternion moverRotation = turn * node.Rotation;
        JVector moverPosition = pivot + Vector3.Transform(node.Position - pivot, turn);
        JQuaternion targetRotation = target.Node.Rotation;
        JVector targetPosition = target.Node.Position;
        return NarrowPhase.Distance(mover.Shape, target.Shape, moverRotation, targetRotation, moverPosition, targetPosition,
            out _, out _, out _, out gap);
    }

    /// <summary>The furthest any corner of the box lies from the pivot: no point of what it holds lies further.</summary>
    static float Reach(Bounds bounds, Vector3 pivot)
    {
        var far = Vector3.Max(Vector3.Abs(bounds.Min - pivot), Vector3.Abs(bounds.Max - pivot));
        return MathF.Max(far.Length(), 1e-3f);
    }
}

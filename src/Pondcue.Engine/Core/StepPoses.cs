using System.Numerics;

namespace Pondcue.Engine.Core;

/// <summary>
/// The world poses the last physics step that moved a node took it from and to. The physics steps
/// at 50 Hz while a window shows 60 frames a second or more, so a body drawn where it stands repeats
/// a pose one frame in six; drawn between these two by how far the next step has come, it moves in
/// every frame. A pose set by anything but that step (a lay-out, a recycled object, a ball put back
/// on the table) leaves the record stale, and the node is drawn where it stands: a jump never smears.
/// </summary>
internal struct StepPoses
{
    Vector3 fromPosition, toPosition;
    Quaternion fromRotation, toRotation;
    long step;
    int version;

    /// <summary>Moves the node to the pose the step <paramref name="stepNumber"/> gave its body, keeping where it was.</summary>
    public void Record(Node node, long stepNumber, Vector3 position, Quaternion rotation)
    {
        fromPosition = node.Position;
        fromRotation = node.Rotation;
        node.Position = position;
        node.Rotation = rotation;
        toPosition = position;
        toRotation = rotation;
        step = stepNumber;
        version = node.TransformVersion;
    }

    /// <summary>
    /// The pose the node is drawn in at this frame, <paramref name="fraction"/> of the way from its
    /// pose before the step to its pose after; false when the last step (<paramref name="lastStep"/>)
    /// did not move it, or something else moved it since.
    /// </summary>
    public readonly bool TryGetPose(Node node, long lastStep, float fraction, out Vector3 position, out Quaternion rotation)
    {
        if (step != lastStep || version != node.TransformVersion || fraction >= 1f)
        {
            position = default;
            rotation = default;
            return false;
        }
        // For drawing only, yet through the plain sums: the engine keeps no maths whose bits depend on the processor.
        position = PlainMath.Mix(fromPosition, toPosition, fraction);
        rotation = Quaternion.Slerp(fromRotation, toRotation, fraction);
        return true;
    }
}

using System.Numerics;

namespace Pondcue.Engine.Core;

/// <summary>
/// A node's poses in the last two game frames it was drawn in, for pictures between game frames.
/// The game runs frames of a fixed length while a display shows 30 to 240 pictures a second: each
/// picture shows the game one frame behind, plus the part of the next frame the real time has run
/// (<see cref="Scene.DrawnPart"/>), so everything that moves (bodies between their step poses, and
/// what the game moves itself: the stick, the hole, the camera) moves in every picture. A node that
/// jumps (a lay-out, a ball put back, the stick called in) is drawn where it stands, never smeared.
/// </summary>
internal struct FramePoses
{
    /// <summary>A move further than this in a frame is a jump, not motion (a drag takes the hole 0.3 of the way to the finger a frame).</summary>
    const float JumpDistance = 3f;
    /// <summary>Nor a turn of more than about 45 degrees (the cosine of half of it).</summary>
    const float JumpTurnCosine = 0.92f;
    /// <summary>Frames a node may go undrawn and still be followed on from where it was drawn.</summary>
    const int FollowFrames = 4;

    Vector3 fromPosition, toPosition;
    Quaternion fromRotation, toRotation;
    long fromFrame, toFrame;
    int toVersion;
    bool seen, toStepped, standing;

    /// <summary>
    /// The pose the node is drawn in, <paramref name="part"/> of the way from frame
    /// <paramref name="frame"/> - 1 to <paramref name="frame"/>; false when it is drawn where it stands.
    /// </summary>
    public bool TryGetPose(Node node, long frame, float part, out Vector3 position, out Quaternion rotation)
    {
        if (!seen || frame != toFrame || node.TransformVersion != toVersion) Observe(node, frame);
        if (standing)
        {
            position = toPosition;
            rotation = toRotation;
            return toStepped;
        }
        float t = Math.Clamp((frame - 1 + part - fromFrame) / (frame - fromFrame), 0f, 1f);
        position = PlainMath.Mix(fromPosition, toPosition, t);
        rotation = Quaternion.Slerp(fromRotation, toRotation, t);
        return true;
    }

    /// <summary>Takes the node's pose at this frame, the one before becoming where it comes from.</summary>
    void Observe(Node node, long frame)
    {
        int version = node.TransformVersion;
        bool nextFrame = seen && frame != toFrame;
        bool stepped = node.TryGetStepPose(out var position, out var rotation);
        if (!stepped)
        {
            // The common case, a node that stands and stood: nothing to work out.
            if (nextFrame && standing && !toStepped && version == toVersion)
            {
                toFrame = frame;
                return;
            }
            position = node.Position;
            rotation = node.Rotation;
        }
        if (nextFrame && frame - toFrame <= FollowFrames && !Jumped(position, rotation, frame - toFrame))
        {
            fromPosition = toPosition;
            fromRotation = toRotation;
            fromFrame = toFrame;
        }
        else
        {
            fromPosition = position;
            fromRotation = rotation;
            fromFrame = frame - 1;
        }
        toPosition = position;
        toRotation = rotation;
        toFrame = frame;
        toVersion = version;
        toStepped = stepped;
        seen = true;
        standing = fromPosition == toPosition && fromRotation == toRotation;
    }

    readonly bool Jumped(Vector3 position, Quaternion rotation, long frames) =>
        Vector3.DistanceSquared(position, toPosition) > JumpDistance * JumpDistance * frames * frames ||
        MathF.Abs(Quaternion.Dot(rotation, toRotation)) < JumpTurnCosine;
}

using System.Numerics;
using Pondcue.Game.Core;

namespace Pondcue.Game.Stick;

/// <summary>Glides the main camera to a target: after the stick when it walks off, and home when a level starts.</summary>
public sealed class GameCam : MonoSingleton<GameCam>
{
    public static readonly Vector3 OriginalPosition = new(0, 39.87f, -28.15f);
    Vector3 targetPos = OriginalPosition;
    float smoothTime = 0.5f;
    Vector3 currentVelocity;
    bool isMove;
    public ShakeCamera? ShakeCamera;

    public Vector3 TargetPos => targetPos;
    public bool IsMoving => isMove;

    protected override void LateUpdate()
    {
        if (!isMove) return;
        var position = Node.Position;
        if (position != targetPos)
        {
            position = MathUtil.SmoothDamp(position, targetPos, ref currentVelocity, smoothTime, Time.DeltaTime);
            if (Vector3.Distance(position, targetPos) < 0.1f) position = targetPos;
            Node.Position = position;
        }
        if (MathUtil.NearlyEqual(Node.Position, targetPos)) isMove = false;
    }

    /// <summary>Jumps home, then follows the stick's middle in X and Z at the same height.</summary>
    public void TrackOutStick(Vector3 worldPos)
    {
        ShakeCamera?.Shake(false);
        Node.Position = OriginalPosition;
        targetPos = new Vector3(OriginalPosition.X + worldPos.X, OriginalPosition.Y, Math.Clamp(OriginalPosition.Z + worldPos.Z, -33, 33));
        isMove = true;
    }

    /// <summary>At home at once, still and unshaken: a new table is seen from where a fresh game sees its first.</summary>
    public void SetHome()
    {
        ShakeCamera?.Stop();
        Node.Position = targetPos = OriginalPosition;
        currentVelocity = Vector3.Zero;
        isMove = false;
    }

    public void ResetToOriginal()
    {
        ShakeCamera?.Shake(false);
        targetPos = OriginalPosition;
        isMove = true;
    }
}

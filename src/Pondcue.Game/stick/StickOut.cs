using System.Numerics;
using Pondcue.Game.Effects;

namespace Pondcue.Game.Stick;

/// <summary>Walking off the table: the stick swings out, spins about its middle, tumbles, falls and breaks.</summary>
public sealed partial class StickBody
{
    Vector3 outDir;

    public bool IsOut { get; private set; }
    public bool IsDrop { get; private set; }
    public Vector3 OutDir => outDir;

    /// <summary>True when the point lies outside the move range's bounds (a full 3-D test).</summary>
    public bool CheckAreaOnSwitchAxis(Vector3 axisPos) => !StickMoveRange.Bounds.Contains(axisPos);

    public void SetOut()
    {
        IsOut = true;
        var a = (IsLeftAxis ? LeftAxisMark : RightAxisMark).Position;
        var b = (IsLeftAxis ? RightAxisMark : LeftAxisMark).Position;
        outDir = a - b;
        GameCam.Instance.TrackOutStick(axisPoint - outDir / 2);
    }

    void OnOut()
    {
        if (CheckAreaOnSwitchAxis(LeftAxisMark.Position) && CheckAreaOnSwitchAxis(RightAxisMark.Position))
        {
            if (Body!.IsKinematic) Body.IsKinematic = false; // the stick is built with its body
            Node.RotateLocal(Vector3.UnitZ, 2 * rotDir);
        }
        float angle = rotSpeed * TimeSpan * rotDir;
        if (IsDrop)
        {
            Node.RotateAround(Node.Position, RotAxis, angle);
            return;
        }
        var d = (IsLeftAxis ? LeftAxisMark : RightAxisMark).Position - (IsLeftAxis ? RightAxisMark : LeftAxisMark).Position;
        IsDrop = 1 - Vector3.Dot(MathUtil.SafeNormalize(d), MathUtil.SafeNormalize(outDir)) < 0.01f;
        TurnTowardsPosts(angle);
    }

    void OnHitGround()
    {
        Vibration.VibrateBlast();
        GameSound.Instance.Play(Sfx.StickCrash);
        DisposableEffects.Instance.AddStickBreak(Node.Position);
        SetHide();
    }
}

using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;
using Pondcue.Game.Table;

namespace Pondcue.Game.Stick;

/// <summary>
/// Steers the hole with one finger (the primary mouse button): the hole follows the pointer with the
/// screen offset it had at the press, over the table surface and within the table limits. Also carries
/// the hole's size: normal, or enlarged for a few seconds by the bigger-and-undead power-up.
/// </summary>
public sealed class HoleMove : MonoSingleton<HoleMove>
{
    public Vector2 HoleLimitsX = new(-5.2f, 4.98f);
    public Vector2 HoleLimitsZ = new(-10.68f, 10.08f);
    public Vector3 HoleOriginalLocalPos = TableGeometry.HoleStart;
    public float HoleAttractSide = 1.25f;
    public float HoleMaxScaleRate = 1.2f;
    public float HoleMoveSpeed = 18f;
    public Node Hole = null!;
    public bool IsHoleMove;
    bool isClicked;
    Vector2 lastFingerScreenPos;
    Vector2 lastHoleScreenPos;
    Vector2 offset;
    public int MaskTerrain = 1 << TableLayers.TableSurface;
    public bool IsBiggerAndUndead;
    public float CurrentScale = 1f;
    float smoothTime = 0.1f;
    float smoothDampVelocity;
    float targetScale = 1f;
    /// <summary>The tutorial's hints; the interface answers them once it is built.</summary>
    public Func<IFirstMoveGuide> Guide = null!;
    public float BiggerAndUndeadTime;

    protected override void Update()
    {
        if (!GameField.Instance.IsFieldReady) return;
        Press();
        Drag();
        Release();
    }

    /// <summary>A press on a button or panel belongs to it, not to the table behind it.</summary>
    void Press()
    {
        if (!Input.GetMouseButtonDown(0) || EventSystem.Current is { PressTakenThisFrame: true }) return;
        CheckFirstMove();
        lastFingerScreenPos = Input.MousePosition;
        var hole = Camera.Main!.WorldToScreenPoint(Hole.Position); // the game's scene has its camera
        lastHoleScreenPos = new Vector2(hole.X, hole.Y);
        offset = lastHoleScreenPos - lastFingerScreenPos;
        isClicked = true;
    }

    void Drag()
    {
        if (!isClicked || !Input.GetMouseButton(0)) return;
        var screen = Input.MousePosition + offset;
        var ray = Camera.Main!.ScreenPointToRay(screen);
        if (!LiveScene.Physics.Raycast(ray, float.PositiveInfinity, MaskTerrain, out var hit)) return;
        var target = hit.Point with { Y = Hole.Position.Y };
        if (!IsHoleMove) return;
        target = Clamp(target);
        Hole.Position = PlainMath.Mix(Hole.Position, target, MathUtil.Clamp01(Time.DeltaTime * HoleMoveSpeed));
    }

    /// <summary>
    /// How far ahead of the hole a glide aims. The hole chases that point as it chases a dragging
    /// finger, so a full glide runs at holeMoveSpeed x GlideLead units a second (about 14, a brisk swipe).
    /// </summary>
    public const float GlideLead = 0.8f;

    /// <summary>Glides the hole one frame along <paramref name="direction"/> (table X, Z; length up to 1), within the same limits as a drag.</summary>
    public void Glide(Vector2 direction)
    {
        if (!IsHoleMove) return;
        var position = Hole.Position;
        var target = Clamp(position + new Vector3(direction.X, 0, direction.Y) * GlideLead);
        Hole.Position = PlainMath.Mix(position, target, MathUtil.Clamp01(Time.DeltaTime * HoleMoveSpeed));
    }

    void Release()
    {
        if (Input.GetMouseButtonUp(0)) isClicked = false;
    }

    /// <summary>Keeps the hole's centre inside the limits, pulled in by the margin its extra size needs.</summary>
    Vector3 Clamp(Vector3 p)
    {
        float m = (CurrentScale - 1) * HoleAttractSide;
        return new Vector3(
            Math.Clamp(p.X, HoleLimitsX.X + m, HoleLimitsX.Y - m),
            p.Y,
            Math.Clamp(p.Z, HoleLimitsZ.X + m, HoleLimitsZ.Y - m));
    }

    protected override void FixedUpdate()
    {
        float target;
        if (BiggerAndUndeadTime > 0)
        {
            IsBiggerAndUndead = true;
            BiggerAndUndeadTime -= Time.FixedDeltaTime;
            target = HoleMaxScaleRate;
        }
        else
        {
            IsBiggerAndUndead = false;
            target = 1;
        }
        targetScale = target;
        if (target == CurrentScale) return;
        if (target == HoleMaxScaleRate) SetUndead(true);
        CurrentScale = MathUtil.SmoothDamp(CurrentScale, targetScale, ref smoothDampVelocity, smoothTime, Time.FixedDeltaTime);
        if (MathUtil.Approximately(targetScale, CurrentScale))
        {
            CurrentScale = targetScale;
            if (CurrentScale == 1)
            {
                SetUndead(false);
                PowerUps.Instance.DeliverItemIfDue();
            }
        }
        Hole.LocalScale = new Vector3(CurrentScale, CurrentScale, CurrentScale);
        Hole.Position = Clamp(Hole.Position);
    }

    static void SetUndead(bool undead)
    {
        var pull = BlackHole.Instance;
        pull.IsUndead = undead;
        pull.Undead1?.SetActive(undead);
        pull.Undead2?.SetActive(undead);
    }

    /// <summary>Starts (or restarts) the three seconds of the enlarged state.</summary>
    public void SetToBiggerAndUndead() => BiggerAndUndeadTime = 3;

    public void ResetScale()
    {
        IsBiggerAndUndead = false;
        BiggerAndUndeadTime = 0;
        SetUndead(false);
        CurrentScale = targetScale = 1;
        Hole.LocalScale = Vector3.One;
    }

    /// <summary>The hole back at its start, with no press in hand: a new table is steered by presses made on it.</summary>
    public void SetToStartPos()
    {
        Hole.LocalPosition = HoleOriginalLocalPos;
        isClicked = false;
    }

    /// <summary>Whether an object of that size at the spot would lie in the hole's opening.</summary>
    public bool IsOver(Vector3 spot, float size)
    {
        var h = Hole.Position;
        return new Vector2(spot.X - h.X, spot.Z - h.Z).Length() < HoleAttractSide * CurrentScale + size;
    }

    /// <summary>The player's press on the table: the first accepted one of a play brings the stick in.</summary>
    public void CheckFirstMove()
    {
        var field = GameField.Instance;
        if (field.IsFirstMove) return;
        var guide = Guide();
        if (guide.CheckAndSetGuideFinished())
        {
            field.IsFirstMove = true;
            StickBody.Instance.SetToStartPos();
        }
        else
        {
            guide.CheckAndSetGuide();
        }
    }
}

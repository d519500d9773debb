using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// Steers the hole with one finger (the primary mouse button): the hole follows the pointer with the
/// screen offset it had at the press, over the table surface and within the table limits. Also carries
/// the hole's size: normal, or enlarged for a few seconds by the bigger-and-undead power-up.
/// </summary>
public sealed class HoleMove : MonoSingleton<HoleMove>
{
    public Vector2 holePosLimited_H = new(-5.2f, 4.98f);
    public Vector2 holePosLimited_V = new(-10.68f, 10.08f);
    public Vector3 holeOriginalLocalPos = new(0, 0.071f, -8.44f);
    public float holeAttractSide = 1.25f;
    public float holeMaxScaleRate = 1.2f;
    public float holeMoveSpeed = 18f;
    public Node holeTrans;
    public bool isHoleMove;
    bool isClicked;
    Vector2 lastFingerScreenPos;
    Vector2 lastHoleScreenPos;
    Vector2 offset;
    public int maskTerrain = 1 << TableLayers.TableSurface;
    public bool isBiggerAndUndead;
    public float currentScale = 1f;
    float smoothTime = 0.1f;
    float smoothDampVelocity;
    float targetScale = 1f;
    public float biggerAndUndeadTime;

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
        GameField.Instance.CheckFirstMove();
        lastFingerScreenPos = Input.MousePosition;
        var hole = Camera.Main.WorldToScreenPoint(holeTrans.Position);
        lastHoleScreenPos = new Vector2(hole.X, hole.Y);
        offset = lastHoleScreenPos - lastFingerScreenPos;
        isClicked = true;
    }

    void Drag()
    {
        if (!isClicked || !Input.GetMouseButton(0)) return;
        var screen = Input.MousePosition + offset;
        var ray = Camera.Main.ScreenPointToRay(screen);
        if (!Scene.Physics.Raycast(ray, float.PositiveInfinity, maskTerrain, out var hit)) return;
        var target = hit.Point with { Y = holeTrans.Position.Y };
        if (!isHoleMove) return;
        target = Clamp(target);
        holeTrans.Position = Vector3.Lerp(holeTrans.Position, target, MathUtil.Clamp01(Time.DeltaTime * holeMoveSpeed));
    }

    /// <summary>
    /// How far ahead of the hole a glide aims. The hole chases that point as it chases a dragging
    /// finger, so a full glide runs at holeMoveSpeed x GlideLead units a second (about 14, a brisk swipe).
    /// </summary>
    public const float GlideLead = 0.8f;

    /// <summary>Glides the hole one frame along <paramref name="direction"/> (table X, Z; length up to 1), within the same limits as a drag.</summary>
    public void Glide(Vector2 direction)
    {
        if (!isHoleMove) return;
        var position = holeTrans.Position;
        var target = Clamp(position + new Vector3(direction.X, 0, direction.Y) * GlideLead);
        holeTrans.Position = Vector3.Lerp(position, target, MathUtil.Clamp01(Time.DeltaTime * holeMoveSpeed));
    }

    void Release()
    {
        if (Input.GetMouseButtonUp(0)) isClicked = false;
    }

    /// <summary>Keeps the hole's centre inside the limits, pulled in by the margin its extra size needs.</summary>
    Vector3 Clamp(Vector3 p)
    {
        float m = (currentScale - 1) * holeAttractSide;
        return new Vector3(
            Math.Clamp(p.X, holePosLimited_H.X + m, holePosLimited_H.Y - m),
            p.Y,
            Math.Clamp(p.Z, holePosLimited_V.X + m, holePosLimited_V.Y - m));
    }

    protected override void FixedUpdate()
    {
        float target;
        if (biggerAndUndeadTime > 0)
        {
            isBiggerAndUndead = true;
            biggerAndUndeadTime -= Time.FixedDeltaTime;
            target = holeMaxScaleRate;
        }
        else
        {
            isBiggerAndUndead = false;
            target = 1;
        }
        targetScale = target;
        if (target == currentScale) return;
        if (target == holeMaxScaleRate) SetUndead(true);
        currentScale = MathUtil.SmoothDamp(currentScale, targetScale, ref smoothDampVelocity, smoothTime, Time.FixedDeltaTime);
        if (MathUtil.Approximately(targetScale, currentScale))
        {
            currentScale = targetScale;
            if (currentScale == 1)
            {
                SetUndead(false);
                SpecailEffect.Instance.CheckAndDliver();
            }
        }
        holeTrans.LocalScale = new Vector3(currentScale, currentScale, currentScale);
        holeTrans.Position = Clamp(holeTrans.Position);
    }

    static void SetUndead(bool undead)
    {
        var pull = BlackHole.Instance;
        pull.IsUnDead = undead;
        pull.undead1?.SetActive(undead);
        pull.undead2?.SetActive(undead);
    }

    /// <summary>Starts (or restarts) the three seconds of the enlarged state.</summary>
    public void SetToBiggerAndUndead() => biggerAndUndeadTime = 3;

    public void ResetScale()
    {
        isBiggerAndUndead = false;
        biggerAndUndeadTime = 0;
        SetUndead(false);
        currentScale = targetScale = 1;
        holeTrans.LocalScale = Vector3.One;
    }

    public void SetToStartPos() => holeTrans.LocalPosition = holeOriginalLocalPos;
}

using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// A scroll view: dragging or the mouse wheel moves the content inside the viewport, never past its
/// edges; let go mid-swipe, it glides on and slows down. It runs on real time, so it scrolls while the
/// game's time stands still behind a panel.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 90f;
    public bool Inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    Vector2 velocity;
    Vector2 dragStartPointer;
    Vector2 dragStartContent;
    Vector2 lastContentPosition;
    bool dragging;

    RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{this} has no viewport");

    public Vector2 Velocity => velocity;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        // From the press, not from where the threshold was passed: the content keeps under the finger.
        dragStartPointer = View.ScreenToLocal(eventData.PressPosition);
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null) return;
        var delta = View.ScreenToLocal(eventData.Position) - dragStartPointer;
        Content.AnchoredPosition = dragStartContent + Along(delta);
        Clamp(Content);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        // The wheel turned away from the user shows what lies above.
        var wheel = eventData.ScrollDelta * ScrollSensitivity;
        Content.AnchoredPosition += Along(Vertical ? new Vector2(0, -wheel.Y) : new Vector2(wheel.Y, 0));
        velocity = Vector2.Zero;
        Clamp(Content);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (dragging)
        {
            var frameVelocity = (Content.AnchoredPosition - lastContentPosition) / dt;
            velocity = PlainMath.Mix(velocity, frameVelocity, Math.Min(1f, dt * 10f));
        }
        else if (Inertia && velocity != Vector2.Zero)
        {
            Content.AnchoredPosition += velocity * dt;
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            if (Clamp(Content)) velocity = Vector2.Zero;
        }
        lastContentPosition = Content.AnchoredPosition;
    }

    Vector2 Along(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    /// <summary>Moves the content back inside the viewport's edges; answers whether it had to.</summary>
    bool Clamp(RectTransform content)
    {
        var view = View.Rect;
        var world = content.WorldRect;
        var low = View.ScreenToLocal(world.Min);
        var high = View.ScreenToLocal(world.Max);
        var shift = new Vector2(
            Horizontal ? Correction(low.X, high.X, view.XMin, view.XMax, alignHigh: false) : 0,
            Vertical ? Correction(low.Y, high.Y, view.YMin, view.YMax, alignHigh: true) : 0);
        if (shift == Vector2.Zero) return false;
        content.AnchoredPosition += shift;
        return true;
    }

    /// <summary>How far content [low, high] must move to cover view [viewLow, viewHigh], or to sit at its start edge when smaller.</summary>
    static float Correction(float low, float high, float viewLow, float viewHigh, bool alignHigh)
    {
        const float slack = 0.01f;
        if (high - low <= viewHigh - viewLow) return alignHigh ? viewHigh - high : viewLow - low;
        if (high < viewHigh - slack) return viewHigh - high;
        if (low > viewLow + slack) return viewLow - low;
        return 0;
    }
}

using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>A button with four more listener slots, called before the button's own handling.</summary>
public sealed class PenetrateButton : Button
{
    public Action onEnter;
    public Action onDown;
    public Action onExit;
    public Action onUp;

    public override void OnPointerDown(PointerEventData eventData) { onDown?.Invoke(); base.OnPointerDown(eventData); }
    public override void OnPointerUp(PointerEventData eventData) { onUp?.Invoke(); base.OnPointerUp(eventData); }
    public override void OnPointerEnter(PointerEventData eventData) { onEnter?.Invoke(); base.OnPointerEnter(eventData); }
    public override void OnPointerExit(PointerEventData eventData) { onExit?.Invoke(); base.OnPointerExit(eventData); }
}

namespace Pondcue.Game.Ui;

/// <summary>A button with four more listener slots, called before the button's own handling.</summary>
public sealed class PenetrateButton : Button
{
    public Action? Entered;
    public Action? Pressed;
    public Action? Exited;
    public Action? Released;

    public override void OnPointerDown(PointerEventData eventData) { Pressed?.Invoke(); base.OnPointerDown(eventData); }
    public override void OnPointerUp(PointerEventData eventData) { Released?.Invoke(); base.OnPointerUp(eventData); }
    public override void OnPointerEnter(PointerEventData eventData) { Entered?.Invoke(); base.OnPointerEnter(eventData); }
    public override void OnPointerExit(PointerEventData eventData) { Exited?.Invoke(); base.OnPointerExit(eventData); }
}

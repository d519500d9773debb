namespace Pondcue.Game.Ui;

/// <summary>
/// A button's parts as its builder made them, kept on the button's node: "Frame" (the visible part),
/// "Region" (the touch area) and the hover light over the frame. A component, so that a copy of a
/// card holding buttons points at the copy's own parts.
/// </summary>
public sealed class ButtonView : Component
{
    public required Node Frame;
    public required Node Region;
    public required Node HighLight;
}

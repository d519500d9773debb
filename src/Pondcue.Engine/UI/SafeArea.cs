using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// Fits its node to the part of the screen that no notch or rounded corner covers. A desktop
/// window has none of those: the whole viewport.
/// </summary>
public sealed class SafeArea : Component
{
    protected internal override void Awake() => GetComponent<RectTransform>()?.Stretch();
}

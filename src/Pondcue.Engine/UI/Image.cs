namespace Pondcue.Engine.UI;

/// <summary>
/// A picture in the node's rectangle: a plain (optionally rounded) rectangle in its colour, or the
/// named sprite, shown whole or filled by a fraction.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Name of the sprite; empty draws a plain rectangle.</summary>
    public string Sprite = "";
    /// <summary>Corner radius of a plain rectangle, in canvas units.</summary>
    public float CornerRadius;
    public FillMethod FillMethod = FillMethod.None;
    public bool FillClockwise = true;
    float fill = 1f;

    /// <summary>The shown fraction, 0 to 1.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }
}

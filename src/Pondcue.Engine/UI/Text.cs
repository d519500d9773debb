namespace Pondcue.Engine.UI;

/// <summary>
/// A text in the node's rectangle, in a named font, wrapped at the rectangle's width unless told to
/// overflow. Texts do not catch the pointer unless asked, so a label never hides its button.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The Latin font; a text with Chinese characters is drawn in <see cref="CjkFont"/> whatever it names.</summary>
    public const string LatinFont = "Latin";
    public const string CjkFont = "CJK";

    public string Value = "";
    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 48;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public string Font = LatinFont;
    public bool Wrap = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    public Text() => RaycastTarget = false;
}

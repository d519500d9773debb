using Pondcue.Game.Core;
using Pondcue.Game.Pool;

namespace Pondcue.Game.Ui;

/// <summary>The five colour themes of the table and the nine shared materials they recolour.</summary>
public sealed class GameTheme : MonoSingleton<GameTheme>
{
    public static readonly List<ThemeColor> ThemeColorOrder = [ThemeColor.Green, ThemeColor.Purple, ThemeColor.Red, ThemeColor.Blue, ThemeColor.Black];

    /// <summary>
    /// Per theme: face (surface and hole), frame, line, small, middle and large circle, cuboid, cylinder.
    /// The middle circle is the light ring of each target: a dark one would read as a second hole.
    /// </summary>
    static readonly Dictionary<ThemeColor, string[]> Palettes = new()
    {
        [ThemeColor.Green] = ["#007D1D", "#ABB01D", "#DCFF6D", "#DD5800", "#FF953D", "#CA4300", "#C03E00", "#FF4A00"],
        [ThemeColor.Purple] = ["#7D1AB0", "#BFB684", "#CDC5A4", "#0D0818", "#432D87", "#18142B", "#140F24", "#7768EC"],
        [ThemeColor.Red] = ["#D9510F", "#B09485", "#B09485", "#172122", "#87897A", "#1E2326", "#0E1818", "#B4B9A9"],
        [ThemeColor.Blue] = ["#165AAD", "#D1C097", "#B5B399", "#260957", "#96825E", "#2F1468", "#2C0567", "#F2F394"],
        [ThemeColor.Black] = ["#343143", "#3E19C8", "#9D9A9F", "#02000C", "#6E6A86", "#09081D", "#060418", "#231F30"],
    };

    /// <summary>The theme on the table: the one applied last.</summary>
    public ThemeColor Current { get; private set; }

    /// <summary>Field indices (and shop cards) 0, 5, 10, … are green, 1, 6, … purple, and so on.</summary>
    public static ThemeColor ThemeOfIndex(int index) => ThemeColorOrder[index % ThemeColorOrder.Count];

    public void SetColorByFieldIndex(int fieldIndex) => SetThemeColor(ThemeOfIndex(fieldIndex));

    /// <summary>What a small picture of a theme's table shows: its face, frame and the three circles from the small one out.</summary>
    public static (Color Face, Color Frame, Color CircleMin, Color CircleMid, Color CircleMax) SwatchOf(ThemeColor theme)
    {
        var colors = Palettes[theme];
        return (Parse(colors[0], null), Parse(colors[1], null), Parse(colors[3], null), Parse(colors[4], null), Parse(colors[5], null));
    }

    void SetThemeColor(ThemeColor themeColor)
    {
        Current = themeColor;
        var res = GameRes.Instance;
        var colors = Palettes[themeColor];
        var face = Parse(colors[0], res.ThemeMatTableFace);
        Paint(res.ThemeMatInHole, face);
        Paint(res.ThemeMatTableFace, face);
        Material[] slots = [res.ThemeMatTableFrame, res.ThemeMatTableLine, res.ThemeMatCircleMin, res.ThemeMatCircleMid, res.ThemeMatCircleMax, res.ThemeMatCuboid, res.ThemeMatCylinder];
        for (int i = 0; i < slots.Length; i++) Paint(slots[i], Parse(colors[i + 1], slots[i]));
    }

    static void Paint(Material material, Color color)
    {
        if (material != null) material.Color = color;
    }

    /// <summary>"#RRGGBB" at full opacity over the material's present colour; a text that does not parse keeps that colour.</summary>
    static Color Parse(string html, Material? current) =>
        MathUtil.TryParseHtmlColor(html, out var color) ? color : current?.Color ?? Color.White;
}

using Pondcue.Game.Content;
using Pondcue.Game.Pool;
using Pondcue.Game.Table;

namespace Pondcue.Game.Scenes;

/// <summary>
/// The materials of the scene: the list the field files choose from by name (balls 1 to 15 carry
/// their numbers as textures, the snooker colours, the keg, "other", the table) and the theme materials.
/// </summary>
public static class SceneMaterials
{
    /// <summary>Table-top materials carry this float: the renderer cuts them where the hole is.</summary>
    public const string CutByHole = "_CutByHole";

    public static List<Material> BuildMaterialList()
    {
        var list = new List<Material>();
        // The balls wear the colours the hole's effect shows for them.
        for (int n = 1; n <= 15; n++)
            list.Add(new Material("ball_" + n, Html(BlackHole.ColourOf("ball_" + n)), new Texture("ball_" + n)));
        foreach (var name in MaterialNames.SnookerMaterialNames) list.Add(new Material(name, Html(BlackHole.ColourOf(name))));
        list.Add(new Material("zhadan", Html("#B8452E")));                        // 23
        list.Add(new Material("other", Html("#E9E4D0")));                         // 24
        list.Add(new Material("table", Html("#1E7A4C")));                         // 25
        return list;
    }

    public static Material Html(string name, string colour) => new(name, Html(colour));

    public static Color Html(string colour) => MathUtil.TryParseHtmlColor(colour, out var c) ? c : Color.White;

    public static Material TableTop(string name, string colour)
    {
        var m = Html(name, colour);
        m.SetFloat(CutByHole, 1);
        return m;
    }

    /// <summary>Fills the pool's theme materials with the green theme's colours.</summary>
    public static void AssignThemeMaterials(GameRes res)
    {
        res.ThemeMatInHole = Html("inHole", "#0B2A1C");
        res.ThemeMatTableFace = TableTop("tableFace", "#1E8A55");
        res.ThemeMatTableFrame = Html("tableFrame", "#6B3E22");
        res.ThemeMatTableLine = TableTop("tableLine", "#5FC48E");
        res.ThemeMatCircleMin = TableTop("circleMin", "#2FA268");
        res.ThemeMatCircleMid = TableTop("circleMid", "#27965E");
        res.ThemeMatCircleMax = TableTop("circleMax", "#23905A");
        res.ThemeMatCuboid = Html("cuboid", "#178049");
        res.ThemeMatCylinder = Html("cylinder", "#3A2416");
        res.ImageGrey = new Material("imageGrey", new Color(128, 128, 128)) { Unlit = true };
        res.GoldMat = Html("gold", "#F2C230");
    }
}

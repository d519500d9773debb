using Pondcue.Game.Kinds;

namespace Pondcue.Game.Content;

/// <summary>The material names the field files use, and where each sits in the scene's material list.</summary>
public static class MaterialNames
{
    /// <summary>The snooker colours in material-list order, from index 15 (declared first: the index below is built from it).</summary>
    public static readonly string[] SnookerMaterialNames =
        ["snooker_black", "snooker_blue", "snooker_brown", "snooker_green", "snooker_pink", "snooker_red", "snooker_white", "snooker_yellwo"];

    /// <summary>Material list index by material name; ball N has index N - 1.</summary>
    static readonly Dictionary<string, int> Index = BuildMaterialIndex();

    public const int OtherMaterialIndex = 24;

    static Dictionary<string, int> BuildMaterialIndex()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int n = 1; n <= 15; n++)
        {
            map["ball" + n] = n - 1;
            map["ball_" + n] = n - 1;
        }
        for (int i = 0; i < SnookerMaterialNames.Length; i++) map[SnookerMaterialNames[i]] = 15 + i;
        map["zhadan"] = 23;
        map["table"] = 25;
        return map;
    }

    /// <summary>The plain colour's own name: the layouts ask for it on purpose.</summary>
    public const string PlainMaterialName = "other";

    /// <summary>Whether a material name is meant: a name of the table, the plain colour's own name, a
    /// random pick, or on a ball any name holding "Random"; any other name falls back to the plain colour.</summary>
    public static bool IsKnown(string material, string mesh) =>
        Index.ContainsKey(material) || material is PlainMaterialName or "RandomA" or "RandomB" ||
        (TableObjectKinds.IsBall(mesh) && material.Contains("Random"));

    /// <summary>The list index of a named material; any name not on the table is the plain colour.</summary>
    public static int IndexOf(string material) => Index.GetValueOrDefault(material, OtherMaterialIndex);
}

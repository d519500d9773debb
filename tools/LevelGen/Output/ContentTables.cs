using System.Text;
using Pondcue.LevelGen.Levels;
using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Output;

/// <summary>The two comma-separated tables, each with four header lines and "\r\n" line ends.</summary>
public static class ContentTables
{
    public static string LevelTable(IReadOnlyList<LevelEntry> entries)
    {
        var text = Lines(
            "Pondcue levels,,,,,,,,",
            "order,tier,label,field,units,balls,trackingBombs,bombItems,cubes",
            "int,int,text,text,int,int,int,int list,int",
            "written by tools/LevelGen; units counts every object and bombItems the field file items holding a tracking bomb,,,,,,,,");
        foreach (var e in entries)
        {
            var objects = e.Level.Objects;
            var bombItems = objects.Select((o, i) => (o, Item: i + 1)).Where(x => x.o.Mesh == Mesh.TrackingBomb).Select(x => x.Item).ToList();
            text.Append(string.Join(",",
                e.Order, e.Tier, e.Label, e.FieldName, objects.Count, objects.Count(o => o.IsBall),
                bombItems.Count, string.Join("|", bombItems), objects.Count(o => o.Mesh == Mesh.Cube))).Append("\r\n");
        }
        return text.ToString();
    }

    /// <summary>Random groups: the layouts of each tier from <see cref="DifficultyCurve.FirstRandomTier"/> on.</summary>
    public static string RandomTable(IReadOnlyList<LevelEntry> entries, out int groupCount)
    {
        var text = Lines(
            "Pondcue random levels,,,",
            "id,label,group,field",
            "int,text,int,text",
            "written by tools/LevelGen; group g holds the layouts of tier g + " + DifficultyCurve.FirstRandomTier + ",,,");
        var rows = entries.Where(e => !e.IsEncore && e.Tier >= DifficultyCurve.FirstRandomTier).ToList();
        for (int i = 0; i < rows.Count; i++)
            text.Append(string.Join(",", i + 1, rows[i].Label, rows[i].Tier - DifficultyCurve.FirstRandomTier, rows[i].FieldName)).Append("\r\n");
        groupCount = rows.Select(r => r.Tier).Distinct().Count();
        return text.ToString();
    }

    static StringBuilder Lines(params string[] lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append("\r\n");
        return text;
    }
}

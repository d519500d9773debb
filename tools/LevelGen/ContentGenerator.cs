using System.Text;
using Pondcue.LevelGen.Levels;
using Pondcue.LevelGen.Output;

namespace Pondcue.LevelGen;

/// <summary>Writes Level.csv, RandomLevel.csv and Levels/*.txt, the same bytes on every run.</summary>
public static class ContentGenerator
{
    static readonly Encoding Utf8 = new UTF8Encoding(false);

    public static string Write(string outDir)
    {
        var entries = LevelCatalogue.Build();
        string levelsDir = Path.Combine(outDir, "Levels");
        Directory.CreateDirectory(levelsDir);
        foreach (var stale in Directory.GetFiles(levelsDir, "*.txt")) File.Delete(stale);

        var layouts = entries.Where(e => !e.IsEncore).ToList();
        foreach (var e in layouts)
            File.WriteAllText(Path.Combine(levelsDir, e.FieldName + ".txt"), FieldFile.Write(e.FieldName, e.Level.Objects), Utf8);
        File.WriteAllText(Path.Combine(outDir, "Level.csv"), ContentTables.LevelTable(entries), Utf8);
        File.WriteAllText(Path.Combine(outDir, "RandomLevel.csv"), ContentTables.RandomTable(entries, out int groups), Utf8);
        return $"{entries.Count} levels, {layouts.Count} field files, {groups} groups";
    }
}

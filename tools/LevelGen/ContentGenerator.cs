using Pondcue.Engine.Platforms;
using Pondcue.LevelGen.Levels;
using Pondcue.LevelGen.Output;

namespace Pondcue.LevelGen;

/// <summary>Writes Level.csv, RandomLevel.csv and Levels/*.txt, the same bytes on every run.</summary>
public static class ContentGenerator
{
    /// <summary>Each file is replaced atomically; the field files come first and the level table last,
    /// so an interrupted run leaves the old content playable, and stale field files go only once all is written.</summary>
    public static string Write(string outDir)
    {
        var entries = LevelCatalogue.Build();
        string levelsDir = Path.Combine(outDir, "Levels");
        var layouts = entries.Where(e => !e.IsEncore).ToList();
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in layouts)
        {
            string path = Path.Combine(levelsDir, e.FieldName + ".txt");
            AtomicFile.WriteAllText(path, FieldFile.Write(e.FieldName, e.Level.Objects));
            written.Add(Path.GetFullPath(path));
        }
        AtomicFile.WriteAllText(Path.Combine(outDir, "RandomLevel.csv"), ContentTables.RandomTable(entries, out int groups));
        AtomicFile.WriteAllText(Path.Combine(outDir, "Level.csv"), ContentTables.LevelTable(entries));
        foreach (var stale in Directory.GetFiles(levelsDir, "*.txt").Where(f => !written.Contains(Path.GetFullPath(f)))) File.Delete(stale);
        return $"{entries.Count} levels, {layouts.Count} field files, {groups} groups";
    }
}

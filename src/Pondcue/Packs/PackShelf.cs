using Pondcue.Autoplay;
using Pondcue.Commands;
using Pondcue.Game.Content;

namespace Pondcue.Packs;

/// <summary>
/// The level packs in the data folder ("packs/NAME", each with its manifest) and their records
/// ("records/NAME"): a pack comes onto the shelf only after its files pass the content check and
/// the bot has won every one of its levels.
/// </summary>
public sealed class PackShelf(string dataDir)
{
    public const string PacksFolder = Editor.EditorFolders.PacksFolder, RecordsFolder = "records";

    public string Dir { get; } = Path.GetFullPath(Path.Combine(dataDir, PacksFolder));

    /// <summary>The data folder the shelf stands in.</summary>
    public string DataDir { get; } = dataDir;

    public string PackDir(string name) => Path.Combine(Dir, name);

    /// <summary>Where a pack's own record (settings file) is kept, apart from the shipped levels' record.</summary>
    public string RecordDir(string name) => Path.GetFullPath(Path.Combine(DataDir, RecordsFolder, name));

    /// <summary>The packs with a readable manifest, by name.</summary>
    public List<PackManifest> List()
    {
        if (!Directory.Exists(Dir)) return [];
        return Directory.GetDirectories(Dir).Where(d => !Path.GetFileName(d).StartsWith('.'))
            .Select(d => PackManifest.Read(d, out _)).OfType<PackManifest>().OrderBy(m => m.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>Unpacks, checks and proves an archive; lists it when every level is won. Answers 0 when listed, else 1.</summary>
    public int Import(string zip, TextWriter output)
    {
        Directory.CreateDirectory(Dir);
        string staging = Path.Combine(Dir, ".import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(staging);
        try
        {
            if (PackArchive.Unpack(zip, staging) is { } refused) return Refuse(output, refused);
            var manifest = PackManifest.Read(staging, out string? problem);
            if (manifest == null) return Refuse(output, problem!);
            if (ContentCheck.Run(staging, output, levelsNeeded: 1) != 0) return Refuse(output, "its levels do not pass the content check");
            var levels = ContentTableReader.ReadLevelTable(File.ReadAllText(Path.Combine(staging, ContentTableReader.LevelTable))).Rows.Count;
            for (int level = 1; level <= levels; level++)
            {
                var outcome = LevelPlaythrough.Play(staging, level, AutoplayCommand.MaxSeconds, idleSeconds: 1);
                output.WriteLine(outcome);
                if (!outcome.Won) return Refuse(output, $"the bot did not win level {level}: {outcome.Reason}");
            }
            string target = PackDir(manifest.Name);
            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
            Directory.Move(staging, target);
            output.WriteLine($"pack: {manifest}: {levels} level{(levels == 1 ? "" : "s")} proven; listed in {target}");
            return 0;
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
    }

    static int Refuse(TextWriter output, string why)
    {
        output.WriteLine($"pack: refused, not listed: {why}");
        return 1;
    }
}

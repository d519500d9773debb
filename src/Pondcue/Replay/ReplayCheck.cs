namespace Pondcue.Replay;

/// <summary>Whether a kept play can be played here: the same version, level tables and field file it was played with.</summary>
public static class ReplayCheck
{
    /// <summary>What differs, as the end of a sentence about the file, or null when nothing does.</summary>
    public static string? Difference(ReplayHeader header, string contentDir, string version)
    {
        if (header.Version != version) return $"was played with version {header.Version}; this is version {version}";
        string tables = ContentPrint.OfTables(contentDir);
        if (header.Content != tables) return $"was played on other level tables (fingerprint {header.Content}; {contentDir} has {tables})";
        string field = ContentPrint.OfField(contentDir, header.Field);
        if (header.FieldPrint != field) return $"was played on another Levels/{header.Field}.txt (fingerprint {header.FieldPrint}; here {field})";
        return null;
    }

    /// <summary>The scratch data folder a replay runs in, holding the record the play started from.</summary>
    public static string ScratchData(ReplayHeader header)
    {
        string dir = Directory.CreateTempSubdirectory("pondcue-replay-").FullName;
        File.WriteAllText(Path.Combine(dir, Hosting.PlatformFactory.SettingsFileName), header.Record);
        return dir;
    }
}

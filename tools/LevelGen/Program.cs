namespace Pondcue.LevelGen;

/// <summary>Writes the content folder: <c>LevelGen [OUTDIR]</c>, by default content/ at the repo root.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : Path.Combine(RepoRoot(), "content");
        var summary = ContentGenerator.Write(outDir);
        Console.WriteLine($"wrote {outDir}: {summary}");
        return 0;
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pondcue.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Pondcue.slnx not found above " + AppContext.BaseDirectory);
    }
}

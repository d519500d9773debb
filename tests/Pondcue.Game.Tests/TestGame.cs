using Pondcue.Game.Content;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests;

/// <summary>Builds headless games for tests: a temporary data folder and a fixed device.</summary>
public static class TestGame
{
    public static string RepoContent => Path.Combine(AppContext.BaseDirectory, "content");

    public static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static GameHost Create(string? contentDir = null, bool dev = false, string? dataDir = null, string lang = "en") =>
        GameHost.Create(new GameOptions
        {
            ContentDir = contentDir ?? RepoContent,
            DataDir = dataDir ?? NewDataDir(),
            DevMode = dev,
            Lang = lang,
        }, new FixedDeviceInfo());

    /// <summary>Sends log lines to memory for the test's duration.</summary>
    public static MemoryLogSink CaptureLog()
    {
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        return sink;
    }
}

/// <summary>A content folder of small tables written for one test.</summary>
public sealed class ContentFixture
{
    public const string Header = "title\r\ncolumns\r\ntypes\r\nnotes\r\n";

    public ContentFixture(string? levelTable, string? randomTable, params string[] fieldNames)
    {
        Dir = TestGame.NewDataDir();
        Directory.CreateDirectory(Path.Combine(Dir, "Levels"));
        if (levelTable != null) File.WriteAllText(Path.Combine(Dir, "Level.csv"), levelTable);
        if (randomTable != null) File.WriteAllText(Path.Combine(Dir, "RandomLevel.csv"), randomTable);
        foreach (var name in fieldNames) Field(name, "b1|0*0.34*0|0*0*0|0.34*0.34*0.34|ballA|ball_1");
    }

    public string Dir { get; }

    /// <summary>Writes Levels/NAME.txt holding the items given, each an item's text.</summary>
    public void Field(string name, params IEnumerable<string> items) =>
        File.WriteAllText(Path.Combine(Dir, "Levels", name + ".txt"), FieldFileWriter.Write(name, items));

    /// <summary>Two ordered layouts and one random group naming both.</summary>
    public static ContentFixture TwoLevels() => new(
        Header + "1,1,a,L1,1,0,0,,\r\n2,1,b,L2,1,0,0,,\r\n",
        Header + "1,0,0,L1\r\n2,0,0,L2\r\n",
        "L1", "L2");
}

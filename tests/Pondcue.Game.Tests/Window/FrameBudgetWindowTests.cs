using System.Text.RegularExpressions;
using Pondcue.Game.Content;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// Plays the heaviest shipped layout in a window under a virtual X server, the stick called in and
/// walking through the blocks, and reports the program's own frame summary: dropped frames and frame
/// times go to the test output, for the record. Wall time on a shared machine is no verdict, so the
/// test holds the run only to the work it must have done: every frame run, measured and summed up.
/// Without xvfb-run the test is reported skipped.
/// </summary>
[Collection(WindowRuns.Name)]
public partial class FrameBudgetWindowTests(ITestOutputHelper output)
{
    const int Frames = 600;
    /// <summary>
    /// A frame of play allocates nothing; over the whole run 1-3 KB is seen (a table of the physics
    /// library growing past its room, a notice of the ad service), and now and then 98,352 B more in
    /// one go: the runtime's cache of type checks growing to its full 4,096 entries on the game thread,
    /// once in a process, whenever it fills. The allowance (300 KB over the run) takes that one-off,
    /// so that only something allocated frame after frame fails it.
    /// </summary>
    const int AllocatedPerFrameLimit = 512;
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    [XvfbFact]
    public void The_heaviest_level_runs_every_frame_in_the_window_and_reports_its_frame_times()
    {
        var (content, script) = HeaviestLevelFirst();
        string summary = RunWindow(content, script);
        output.WriteLine(summary);

        var figures = Summary().Match(summary);
        Assert.True(figures.Success, $"no frame summary in:\n{summary}");
        // Every frame run: the launch's frames under the title and the timed ones after it.
        Assert.Equal(Frames, int.Parse(figures.Groups["frames"].Value) + int.Parse(figures.Groups["behind"].Value));
        Assert.True(double.Parse(figures.Groups["median"].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
        // Drawing a steady frame allocates nothing; what the game's own frames allocate stays far below this.
        long allocated = long.Parse(figures.Groups["allocated"].Value);
        Assert.True(allocated < Frames * AllocatedPerFrameLimit, $"{allocated} B allocated after the first second, over {AllocatedPerFrameLimit} B a frame");
    }

    [GeneratedRegex(@"frames: (?<frames>\d+), median (?<median>[\d.]+) ms, 99th percentile [\d.]+ ms of work per frame; \d+ dropped \(\d+ after the first second\); (?<allocated>\d+) B allocated after the first second.*; (?<behind>\d+) frames made ready behind the title")]
    private static partial Regex Summary();

    /// <summary>A content folder whose first level is the shipped layout with the most items, and a script that calls the stick.</summary>
    static (string Content, string Script) HeaviestLevelFirst()
    {
        string heaviest = Directory.GetFiles(Path.Combine(TestGame.RepoContent, "Levels"), "*.txt")
            .MaxBy(f => File.ReadAllText(f).Count(c => c == Separators.Split1))!;
        string name = Path.GetFileNameWithoutExtension(heaviest);
        var content = new ContentFixture(ContentFixture.Header + $"1,1,a,{name},1,1,0,,0\r\n", ContentFixture.Header + $"1,0,0,{name}\r\n");
        File.Copy(heaviest, Path.Combine(content.Dir, "Levels", name + ".txt"), overwrite: true);
        string script = Path.Combine(content.Dir, "call-the-stick.txt");
        File.WriteAllText(script, "wait 30\npress 0 -8.44\nwait 1\nrelease\n");
        return (content.Dir, script);
    }

    string RunWindow(string content, string script)
    {
        var run = WindowProgram.Run("1080x1920", RunLimit, "--frames", Frames.ToString(), "--stats",
            "--content", content, "--data", WindowSmokeTests.WindowDataDir(), "--script", script);
        Assert.True(run.ExitCode == 0, $"the window exited with {run.ExitCode}:\n{run.Errors}");
        return run.Output.Split('\n').LastOrDefault(l => l.StartsWith("frames: ")) ?? run.Output + run.Errors;
    }
}

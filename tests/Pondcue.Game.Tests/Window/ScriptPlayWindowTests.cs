using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// A script played in the window makes the same play as headless: the window's frames are game
/// frames of the headless length on the game's own clock, so the stick turns, the balls roll and
/// the events come exactly as they do without a window, however fast the display runs. Before,
/// the stick followed the wall clock and every window run played differently. Without xvfb-run
/// the test is reported skipped.
/// </summary>
public class ScriptPlayWindowTests(ITestOutputHelper output)
{
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    [XvfbFact]
    public void A_script_prints_the_same_lines_in_the_window_as_headless()
    {
        var (script, frames) = Script();
        string path = Path.Combine(TestGame.NewDataDir(), "play.txt");
        File.WriteAllText(path, script);

        var headless = Headless("--headless", "--script", path, "--frames", "1", "--data", WindowSmokeTests.WindowDataDir());
        var window = WindowProgram.Run("540x960", RunLimit, SilentSoundDevice(), "--script", path, "--frames", (frames + 1).ToString(CultureInfo.InvariantCulture), "--data", WindowSmokeTests.WindowDataDir());
        output.WriteLine(window.Errors);

        Assert.Equal(0, window.ExitCode);
        var expected = Lines(headless);
        Assert.Contains(expected, l => l.StartsWith("{\"sound\"", StringComparison.Ordinal));
        Assert.Equal(2, expected.Count(l => l.StartsWith("{\"snapshot\"", StringComparison.Ordinal)));
        Assert.Equal(expected, Lines(window.Output));
    }

    /// <summary>Drags the hole up the table and back while the stick walks, with snapshots of the table along the way; and its length in frames.</summary>
    static (string Text, int Frames) Script()
    {
        var lines = new List<string> { "wait 30", "press 0 -8.44" };
        for (int i = 1; i <= 40; i++) lines.Add(string.Create(CultureInfo.InvariantCulture, $"drag {-3 * MathF.Sin(i / 8f):F2} {-8.44f + i * 0.35f:F2}"));
        lines.AddRange(["release", "wait 90", "key Space", "wait 90", "snapshot", "press 0 5.56"]);
        for (int i = 1; i <= 40; i++) lines.Add(string.Create(CultureInfo.InvariantCulture, $"drag {3 * MathF.Sin(i / 6f):F2} {5.56f - i * 0.3f:F2}"));
        lines.AddRange(["release", "wait 120", "snapshot"]);
        int frames = lines.Sum(l => l.StartsWith("wait ", StringComparison.Ordinal) ? int.Parse(l[5..], CultureInfo.InvariantCulture) : l == "snapshot" ? 0 : 1);
        return (string.Join('\n', lines) + "\n", frames);
    }

    /// <summary>The printed lines, with the player's id (new in every fresh record) blanked out.</summary>
    static string[] Lines(string text) =>
        Regex.Replace(text, "[0-9a-f]{32}", "ID").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>A home whose sound goes to ALSA's null device: without a device the window plays, and prints, no sound.</summary>
    static Dictionary<string, string> SilentSoundDevice()
    {
        string home = TestGame.NewDataDir();
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return new() { ["HOME"] = home };
    }

    static string Headless(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "pondcue")) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        string said = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(RunLimit), "the headless run did not stop");
        Assert.True(run.ExitCode == 0, errors.Result);
        return said;
    }
}

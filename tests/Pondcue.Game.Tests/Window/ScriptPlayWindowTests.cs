using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Pondcue.Hosting;
using Pondcue.Replay;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// A script played in the window makes the same play as headless: the window's frames are game
/// frames of the headless length on the game's own clock, so the stick turns, the balls roll and
/// the events come exactly as they do without a window, however fast the display runs. Before,
/// the stick followed the wall clock and every window run played differently. Without xvfb-run
/// the test is reported skipped.
/// </summary>
[Collection(WindowRuns.Name)]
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

    /// <summary>
    /// The player's own play: the mouse, moved from outside the program as a player moves it, drags
    /// the hole about a crowded level in real time while the stick walks, then sweeps the table
    /// until the level ends. The window keeps the play as a replay; played headless, the replay
    /// prints the lines the window printed, from the lay-out to the end. Before, the window's frames
    /// took the display's own frame time, which a replay does not keep, and the replay played otherwise.
    /// </summary>
    [XvfbFact(Needs = "xdotool")]
    public void A_play_made_with_the_mouse_in_the_window_replays_headless_with_the_same_lines() => MousePlayReplays(540, 960);

    /// <summary>
    /// The same in a landscape window, which frames the table beside the interface: the replay fits
    /// its view to the window the play was made in. Before, the headless replay's view was fitted to
    /// 540x960 and the mouse's drags steered the hole elsewhere.
    /// </summary>
    [XvfbFact(Needs = "xdotool")]
    public void A_play_made_with_the_mouse_in_a_landscape_window_replays_headless_with_the_same_lines() => MousePlayReplays(960, 540);

    void MousePlayReplays(int width, int height)
    {
        string data = WindowSmokeTests.WindowDataDir();
        string driver = Path.Combine(TestGame.NewDataDir(), "play.sh");
        File.WriteAllText(driver, MousePlay(data, width, height));

        var window = WindowProgram.RunScript(string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), RunLimit, SilentSoundDevice(), driver);
        output.WriteLine(window.Errors);
        string kept = Path.Combine(data, "replays", "play-000001.txt");
        Assert.True(File.Exists(kept), "the window kept no play");
        string replay = File.ReadAllText(kept);
        Assert.Contains("\ntrail ", replay);
        var replayed = Lines(Headless("replay", kept, "--headless"));

        var shown = Lines(window.Output).SkipWhile(l => !l.StartsWith("{\"state\":\"laid out\"", StringComparison.Ordinal)).ToArray();
        Assert.Contains(replayed, l => l.StartsWith("{\"state\":\"won\"", StringComparison.Ordinal) || l.StartsWith("{\"state\":\"failed\"", StringComparison.Ordinal));
        // The drags reached the table: the hole swallowed a ball (a quick clean win prints little more than its sounds and the win).
        Assert.True(replayed.Any(l => l.StartsWith("{\"sound\":\"ball-in\"", StringComparison.Ordinal)), $"the hole swallowed nothing in the play:\n{string.Join('\n', replayed)}");
        Assert.Equal(replayed, shown.Take(replayed.Length));
    }

    /// <summary>
    /// A shell script that opens a window of the shape given on level 19 (balls, blocks and posts) and plays it with xdotool: a press on the
    /// hole, a loop dragged near the bottom, a rest, then sweeps across the table until the level
    /// is won or lost; it closes the window once the play is kept.
    /// </summary>
    static string MousePlay(string data, int width, int height)
    {
        // The table's place on screen as a window of this shape shows it.
        using var host = GameHost.Create(new GameOptions { ContentDir = TestGame.RepoContent, DataDir = TestGame.NewDataDir() },
            configure: p => p.With<IGameWindow>(new ReplayedWindow()));
        host.SetScreen(width, height);
        host.Step();
        string At(float x, float z)
        {
            var p = host.TableToScreen(x, z);
            return string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X)} {MathF.Round(height - p.Y)}");
        }
        string Moves(IEnumerable<(float X, float Z)> points) =>
            "xdotool " + string.Join(" ", points.Select(p => $"mousemove {At(p.X, p.Z)} sleep 0.03"));

        var loop = Enumerable.Range(0, 60).Select(i => (2.5f * MathF.Sin(i / 10f), -8.44f + 2 - 2 * MathF.Cos(i / 10f)));
        var sweep = new List<(float, float)>();
        // Row by row, out to the hole's limits.
        for (int row = 0; row < 17; row++)
            for (int i = 0; i <= 20; i++)
                sweep.Add((row % 2 == 0 ? -5.2f + i * 0.51f : 5f - i * 0.51f, -10.6f + row * 1.3f));
        var (endX, endZ) = loop.Last();
        var (lastX, lastZ) = sweep.Last();
        string kept = Path.Combine(data, "replays", "play-000001.txt");
        string shown = Path.Combine(data, "shown.txt");
        return string.Join('\n',
            $"\"{WindowProgram.Program}\" --window {width}x{height} --data \"{data}\" --level 19 --lines --frames 9000 > \"{shown}\" &",
            "pid=$!",
            "xdotool search --sync --name Pondcue >/dev/null",
            // Past the launch's title, however long a busy machine takes to lay the table out.
            $"for i in $(seq 150); do grep -q '\"state\":\"playing\"' \"{shown}\" && break; sleep 0.2; done",
            "sleep 0.5",
            $"xdotool mousemove {At(0, -8.44f)} mousedown 1",
            Moves(loop),
            "xdotool mouseup 1 sleep 1.5",
            $"xdotool mousemove {At(endX, endZ)} mousedown 1",
            // Sweeps until the level ends, from where the last one left the hole.
            // Rounds to spare: on a loaded machine a sweep can leave a ball that a later round takes.
            "for round in $(seq 10); do",
            Moves(sweep),
            "xdotool mouseup 1 sleep 1",
            $"[ -e \"{kept}\" ] && break",
            $"xdotool mousemove {At(lastX, lastZ)} mousedown 1",
            "done",
            $"for i in $(seq 50); do [ -e \"{kept}\" ] && break; sleep 0.2; done",
            "sleep 0.5",
            "kill $pid",
            "wait $pid",
            $"cat \"{shown}\"",
            "");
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
        var start = new ProcessStartInfo(WindowProgram.Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        string said = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(RunLimit), "the headless run did not stop");
        Assert.True(run.ExitCode == 0, errors.Result);
        return said;
    }
}

using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Pondcue.Autoplay;
using Pondcue.Game.Flow;
using Pondcue.Game.Ui;
using Pondcue.Hosting;
using Pondcue.Replay;

namespace Pondcue.Game.Tests.Replay;

/// <summary>A play kept while it is played, played again from its file, prints the lines the play printed.</summary>
public class ReplayPlayTests
{
    /// <summary>A player's way in: a drag in whole pixels, an arrow key held, the pad's stick pushed, the stick switched; then the bot finishes.</summary>
    internal static void PlayerStart(GameHost host)
    {
        var at = Vector2.Round(host.TableToScreen(0, -8.44f));
        host.PointerDown(at);
        for (int i = 0; i < 40; i++)
        {
            at += new Vector2(i % 3 - 1, 3);
            host.PointerMove(at);
            host.Step();
        }
        host.PointerUp();
        host.HoldKey(Key.Right, true);
        host.Step(20);
        host.HoldKey(Key.Right, false);
        host.Gamepad = new GamepadState(true, new Vector2(-0.8f, 0.4f), GamepadButtons.None);
        host.Step(20);
        host.Gamepad = GamepadState.None;
        host.TapKey(Key.Space);
        host.Step(2);
    }

    /// <summary>Plays the level with the lines printed from its lay-out on, as a kept play's replay prints them; answers the lines and the kept play.</summary>
    static (string Lines, KeptPlay Kept) PlayAndKeep(int level, DateTime? clockStart)
    {
        KeptPlay? kept = null;
        var lines = new StringWriter();
        LevelPlaythrough.InFreshGame(TestGame.RepoContent, level, host =>
        {
            // A window's game clock starts at the real time; a replay's is set to the lay-out's time when played.
            if (clockStart is { } start) host.Clock.SetUtc(start);
            string? state = null;
            GameLevel.Instance.StateChanged += s => state = s;
            var script = new ScriptRunner("", lines) { PrintFromLayOut = true };
            script.BeforeFrame(host.Scene, host);
            Assert.True(host.StepUntil(() => state == "playing", 600));
            PlayerStart(host);
            PlayOut(host, () => state);
            return 0;
        }, play => kept = play);
        Assert.NotNull(kept);
        return (lines.ToString(), kept);
    }

    /// <summary>The bot plays on until the level is won or failed.</summary>
    internal static void PlayOut(GameHost host, Func<string?> state)
    {
        var bot = new HoleSteering(host);
        for (int i = 0; i < 180 * 60 && state() == "playing"; i++)
        {
            bot.BeforeFrame();
            host.Step();
        }
    }

    [Theory]
    [InlineData(1, null)]     // the first level, one ball
    [InlineData(186, null)]   // crowded: blocks, posts, domes and tracking bombs
    [InlineData(31, null)]    // a tracking bomb among the balls
    [InlineData(12, "2031-07-04T09:30:00Z")] // blocks and posts, played on a clock of its own as in a window
    public void A_kept_play_replayed_headless_prints_the_lines_of_the_play(int level, string? clockStart)
    {
        var (lines, kept) = PlayAndKeep(level, clockStart == null ? null : DateTime.Parse(clockStart, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal));
        var file = ReplayFile.Parse(kept.Text, out string? error);
        Assert.True(file != null, error);
        Assert.Equal(level, file.Header.Level);

        var replayed = new StringWriter();
        int code = HeadlessReplay.Run(file, new GameOptions { ContentDir = TestGame.RepoContent }, replayed, "test");
        Assert.Equal(lines, replayed.ToString());
        Assert.Equal(0, code);
        Assert.Contains("\"state\":\"" + kept.Outcome + "\"", lines);
    }
}

/// <summary>
/// A level played after another in the same run replays from its file to the lines it printed,
/// however the run came to it. Before, a later table took over the one before's beat of physics
/// steps, the finger held down, the camera's and the stick's glides and the objects the stick had
/// struck, which a replay's fresh start does not have, and the replay parted from the play.
/// </summary>
public class LaterLevelReplayTests
{
    /// <summary>How the run comes from its first level to the one kept.</summary>
    public enum Way { Won, StickLostGaveUp, FailedGaveUp, ChoseAnother }

    [Theory]
    [InlineData(11, Way.Won, 12)]              // won, Enter on to the next table, the finger still down
    [InlineData(18, Way.Won, 19)]              // won among blocks and posts, on to more of them
    [InlineData(186, Way.StickLostGaveUp, 186)] // the stick walked off a crowded table, the camera after it; given up, played again
    [InlineData(185, Way.FailedGaveUp, 185)]   // failed mid-play among bombs; given up, played again
    [InlineData(170, Way.FailedGaveUp, 170)]   // the same where the pool, lending its copies as the table lost them, gave others
    [InlineData(185, Way.ChoseAnother, 186)]   // the developer's level key mid-play, the balls still rolling
    public void A_later_level_of_a_run_replays_to_the_lines_it_printed(int first, Way way, int kept)
    {
        var (lines, play) = PlayRun(first, way, kept);
        Assert.Equal(lines, ReplayedInProcess(play));
        Assert.Equal(WithoutEntryVersion(lines), WithoutEntryVersion(ReplayedByProgram(play)));
    }

    /// <summary>
    /// A ball and a block that fall into the hole in the same step are told in the same order in the
    /// run as in its replay. The broad-phase tree handed a trigger what it touches in its own order,
    /// which the tables before had shaped, so the run's sounds came in another order than the replay's.
    /// </summary>
    [Theory]
    [InlineData(108, Way.Won, 109)]
    [InlineData(118, Way.Won, 119)]
    [InlineData(150, Way.Won, 151)]
    [InlineData(173, Way.Won, 174)]
    [InlineData(120, Way.FailedGaveUp, 120)]
    [InlineData(139, Way.FailedGaveUp, 139)]
    [InlineData(161, Way.FailedGaveUp, 161)]
    [InlineData(68, Way.FailedGaveUp, 68)]
    public void A_later_level_where_things_fall_in_on_one_step_replays_to_its_lines(int first, Way way, int kept)
    {
        var (lines, play) = PlayRun(first, way, kept);
        Assert.Equal(lines, ReplayedInProcess(play));
    }

    /// <summary>Plays the first level, moves on the way given and plays the kept level; answers the kept level's lines from its lay-out on, and its kept play.</summary>
    static (string Lines, string Play) PlayRun(int first, Way way, int kept)
    {
        var plays = new List<KeptPlay>();
        var lines = new StringWriter();
        LevelPlaythrough.InFreshGame(TestGame.RepoContent, first, host =>
        {
            string? state = null;
            GameLevel.Instance.StateChanged += s => state = s;
            if (way == Way.ChoseAnother)
            {
                host.Step(3);
                GameUI.Instance.Requests.LoadGame(false);
            }
            Assert.True(host.StepUntil(() => state == "playing", 600));
            PlayFirst(host, way, () => state);
            new ScriptRunner("", lines) { PrintFromLayOut = true }.PrintOnly();
            MoveOn(host, way);
            Assert.True(host.StepUntil(() => state == "playing", 600));
            ReplayPlayTests.PlayerStart(host);
            ReplayPlayTests.PlayOut(host, () => state);
            return 0;
        }, plays.Add, devMode: way == Way.ChoseAnother);
        Assert.Equal(kept, ReplayFile.Parse(plays[^1].Text, out _)?.Header.Level);
        return (lines.ToString(), plays[^1].Text);
    }

    /// <summary>What the kept play prints replayed headless in this process.</summary>
    static string ReplayedInProcess(string play)
    {
        var file = ReplayFile.Parse(play, out string? error);
        Assert.True(file != null, error);
        var replayed = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(file, new GameOptions { ContentDir = TestGame.RepoContent }, replayed, "test"));
        return replayed.ToString();
    }

    /// <summary>The lines with the analytics' app version blanked: it names the entry program, here the test runner.</summary>
    static string WithoutEntryVersion(string lines) => Regex.Replace(lines, "\"version\":\"[^\"]*\"", "\"version\":\"\"");

    /// <summary>What "pondcue replay FILE --headless" prints for the kept play, in a process of its own.</summary>
    static string ReplayedByProgram(string kept)
    {
        string path = Path.Combine(TestGame.NewDataDir(), "play.txt");
        File.WriteAllText(path, kept);
        var start = new ProcessStartInfo(Tests.Window.WindowProgram.Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "replay", path, "--headless", "--content", TestGame.RepoContent }) start.ArgumentList.Add(arg);
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        string printed = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)), "the replay did not stop");
        Assert.True(run.ExitCode == 0, errors.Result);
        return printed.ReplaceLineEndings("\n");
    }

    /// <summary>Plays the first level until the way on is open.</summary>
    static void PlayFirst(GameHost host, Way way, Func<string?> state)
    {
        var bot = new HoleSteering(host);
        switch (way)
        {
            case Way.Won:
                ReplayPlayTests.PlayOut(host, state);
                Assert.Equal("won", state());
                host.Step(240);
                break;
            case Way.StickLostGaveUp:
                ReplayPlayTests.PlayerStart(host);
                // Switched on and on, the stick walks off the table and breaks.
                for (int i = 0; i < 60 * 60 && state() == "playing"; i++)
                {
                    if (i % 20 == 0) host.TapKey(Key.Space);
                    host.Step();
                }
                Assert.Equal("failed", state());
                host.Step(60);
                break;
            case Way.FailedGaveUp:
            case Way.ChoseAnother:
                ReplayPlayTests.PlayerStart(host);
                for (int i = 0; i < 20 && state() == "playing"; i++)
                {
                    bot.BeforeFrame();
                    host.Step();
                }
                Assert.Equal("playing", state());
                if (way == Way.FailedGaveUp)
                {
                    GameLevel.Instance.OnFail(true, true);
                    host.Step(60);
                }
                break;
        }
    }

    static void MoveOn(GameHost host, Way way)
    {
        switch (way)
        {
            case Way.Won: host.TapKey(Key.Enter); break;
            case Way.ChoseAnother: host.TapKey(Key.Digit2); host.Step(); break;
            default: host.TapGamepad(GamepadButtons.B); break;
        }
    }
}

/// <summary>
/// A play kept in a window of another shape than 9:16 replays headless to the lines it printed: the
/// replay sees the view fitted to that window as the play did. Before, the headless replay fitted its
/// view to 540x960, so the pointer steered the hole elsewhere and the replay parted from the play.
/// </summary>
public class WindowShapeReplayTests
{
    sealed class TestWindow : IGameWindow
    {
        public bool IsFullscreen => false;
        public void ToggleFullscreen() { }
    }

    [Theory]
    [InlineData(960, 540)]   // landscape: the table framed beside the interface
    [InlineData(600, 1400)]  // narrower than 9:16: a wider view
    [InlineData(1000, 1000)] // square: the table's full height in view
    public void A_play_kept_in_a_window_of_another_shape_replays_headless_to_its_lines(int width, int height)
    {
        var plays = new List<KeptPlay>();
        var lines = new StringWriter();
        var recorder = new PlayRecorder(TestGame.RepoContent, BuildInfo.Version);
        recorder.Kept += plays.Add;
        var options = new GameOptions { ContentDir = TestGame.RepoContent, DataDir = TestGame.NewDataDir(), StartLevel = 19 };
        using (var host = GameHost.Create(options, configure: p => p.With<IGameWindow>(new TestWindow()).With<IInputRecorder>(recorder)))
        {
            host.SetScreen(width, height);
            string? state = null;
            GameLevel.Instance.StateChanged += s => state = s;
            new ScriptRunner("", lines) { PrintFromLayOut = true }.PrintOnly();
            Assert.True(host.StepUntil(() => state == "playing", 600));
            ReplayPlayTests.PlayerStart(host);
            ReplayPlayTests.PlayOut(host, () => state);
        }

        var file = ReplayFile.Parse(plays[^1].Text, out string? error);
        Assert.True(file != null, error);
        var replayed = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(file, new GameOptions { ContentDir = TestGame.RepoContent }, replayed, "test"));
        Assert.Equal(lines.ToString(), replayed.ToString());
    }
}

/// <summary>The win and fail panels' "Replay" button shows the play just finished.</summary>
public class ReplayButtonTests
{
    [Theory]
    [InlineData("won", "SafeArea/NotIdleUI/Btn3/Replay")]
    [InlineData("failed", "SafeArea/NotIdleUI/ContinuePanel/Replay")]
    public void The_replay_button_shows_the_play_just_finished(string outcome, string button)
    {
        var log = TestGame.CaptureLog();
        string data = TestGame.NewDataDir();
        using var host = GameHost.Create(new GameOptions { ContentDir = TestGame.RepoContent, DataDir = data, KeepPlays = true }, new FixedDeviceInfo());
        string? state = null;
        GameLevel.Instance.StateChanged += s => state = s;
        Assert.True(host.StepUntil(() => state == "playing", 600));
        host.DragAlong(new Vector2(0, -8.44f), new Vector2(0, -7), 10);
        host.PointerUp();
        if (outcome == "won") GameLevel.Instance.OnWin();
        else GameLevel.Instance.OnFail(false, false);
        host.Step(30);
        host.Tap(button);
        host.Step();

        string kept = Assert.Single(Directory.GetFiles(Path.Combine(data, PlayKeeping.FolderName), "play-*.txt"));
        var file = ReplayFile.Read(kept, out string? error);
        Assert.True(file != null, error);
        Assert.Equal(outcome, file.Header.Outcome);
        Assert.Single(log.Lines, l => l.Message == $"replay: showing {kept}");
    }
}

/// <summary>A replay prints its analytics events and sends none, whatever endpoint the build or the environment names.</summary>
[Collection(ProcessWide.Name)]
public class ReplaySendsNothingTests
{
    [Fact]
    public void A_replayed_game_has_no_analytics_endpoint()
    {
        string? text = null;
        LevelPlaythrough.Play(TestGame.RepoContent, 1, 60, play => text = play.Text);
        Environment.SetEnvironmentVariable("PONDCUE_ANALYTICS_URL", "http://127.0.0.1:9");
        try
        {
            using var game = new ReplayGame(ReplayFile.Parse(text!, out _)!, new GameOptions { ContentDir = TestGame.RepoContent }, TextWriter.Null);
            Assert.Equal("", Pondcue.Game.Services.ServiceSettings.AnalyticsUrl);
            using var played = TestGame.Create();
            Assert.Equal("http://127.0.0.1:9", Pondcue.Game.Services.ServiceSettings.AnalyticsUrl);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PONDCUE_ANALYTICS_URL", null);
        }
    }
}

public class AutoplayReplaysTests
{
    [Fact]
    public void Autoplay_keeps_each_won_level_and_each_replays_to_its_win()
    {
        string dir = Path.Combine(TestGame.NewDataDir(), "bot");
        Assert.Equal(0, AutoplayCommand.Run(TestGame.RepoContent, "5-7", 0, 1, new StringWriter(), replaysDir: dir));

        Assert.Equal(["level-5.txt", "level-6.txt", "level-7.txt"], Directory.GetFiles(dir).Order().Select(Path.GetFileName));
        foreach (var path in Directory.GetFiles(dir))
        {
            var file = ReplayFile.Read(path, out string? error);
            Assert.True(file != null, error);
            Assert.Equal(0, HeadlessReplay.Run(file, new GameOptions { ContentDir = TestGame.RepoContent }, TextWriter.Null, path));
        }
    }
}

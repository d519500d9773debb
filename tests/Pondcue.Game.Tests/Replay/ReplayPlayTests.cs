using System.Numerics;
using Pondcue.Autoplay;
using Pondcue.Engine;
using Pondcue.Game.Flow;
using Pondcue.Hosting;
using Pondcue.Replay;

namespace Pondcue.Game.Tests.Replay;

/// <summary>A play kept while it is played, played again from its file, prints the lines the play printed.</summary>
public class ReplayPlayTests
{
    /// <summary>A player's way in: a drag in whole pixels, an arrow key held, the pad's stick pushed, the stick switched; then the bot finishes.</summary>
    static void PlayerStart(GameHost host)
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
    static void PlayOut(GameHost host, Func<string?> state)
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
            Scene.Current = game.Host.Scene;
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

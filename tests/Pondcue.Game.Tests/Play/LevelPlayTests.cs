using System.Numerics;
using Pondcue.Game.Ui;
using Pondcue.Hosting;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;

namespace Pondcue.Game.Tests.Play;

public class LevelPlayTests
{
    [Fact]
    public void Dragging_the_hole_over_each_ball_wins_the_level_and_saves_the_record()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2, 1), PlayGame.Ball(3, 4, 2), PlayGame.Ball(0, 7, 3));
        Assert.Contains("levelstart", game.Events);
        Assert.Equal(3, GameField.Instance.GetRemainCount());

        game.DragHoleTo(-3, 2);
        game.DragHoleTo(3, 4);
        game.DragHoleTo(0, 7);
        game.Host.StepUntil(() => game.States.Contains("won"), 600);

        Assert.Equal(0, GameField.Instance.GetRemainCount());
        Assert.Contains("levelsuccess", game.Events);
        Assert.False(GameField.Instance.IsFieldReady);
        Assert.True(FireworksDisplay.Instance.IsPlaying);
        Assert.Equal(3, game.Vibrator.Played.Count(p => p.Timings[1] == 40));
        Assert.Equal(1, game.Host.Platform.Settings.GetInt("fieldIndex", -1)); // the win is stored: the next level is the one to play
        Assert.True(game.Host.Platform.Settings.HasKey("userToken"));
    }

    [Theory]
    [InlineData(1, "isGuideFinishedLevel2", false)]
    [InlineData(9, "isPoppedGradeLevel10", true)]
    public void A_win_hides_the_stick_writes_what_the_level_finished_to_the_settings_file_and_after_level_10_asks_for_a_rating_once(
        int fieldIndex, string finishedKey, bool asksForRating)
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        var ratePanel = game.Scene.Find("Canvas/SafeArea/NotIdleUI/RatePanel")!;
        game.FirstPress();
        Assert.True(game.Stick.Node.ActiveSelf);
        GameLevel.Instance.FieldIndex = fieldIndex;

        GameLevel.Instance.OnWin();
        Assert.False(game.Stick.Node.ActiveSelf);
        var file = new JsonSettingsStore(Path.Combine(game.Host.Platform.Paths.DataDir, PlatformFactory.SettingsFileName));
        Assert.Equal((fieldIndex + 1, 1), (file.GetInt("fieldIndex", -1), file.GetInt(finishedKey, -1)));
        Assert.Equal(asksForRating, ratePanel.ActiveSelf);

        GameUI.Instance.NotIdleUI.RatePanel.Show(false);
        GameLevel.Instance.CheckAndSetPopRatePanel();
        Assert.False(ratePanel.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_writes_the_record_and_regaining_it_while_playing_reports_the_return()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        var file = Path.Combine(game.Host.Platform.Paths.DataDir, PlatformFactory.SettingsFileName);
        PlayerRecord.Instance.OwnedCoin = 77;
        GameLevel.Instance.OnApplicationFocus(false);
        Assert.Equal("77", new JsonSettingsStore(file).GetString("ownedCoin", null));
        Assert.DoesNotContain("returngame", game.Events);

        Assert.True(RunFlags.Instance.IsGameRunning);
        GameLevel.Instance.OnApplicationFocus(true);
        Assert.Single(game.Events, e => e == "returngame");
    }

    [Fact]
    public void The_stick_enters_at_the_first_press_and_turns_clockwise_about_its_left_end()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        var stick = game.Stick;
        Assert.False(stick.Node.ActiveSelf);

        game.FirstPress();
        Assert.True(stick.Node.ActiveSelf);
        game.Host.StepUntil(() => stick.IsStickRot, 300);
        Assert.True(stick.IsLeftAxis);
        var pivot = stick.LeftAxisMark.Position;
        var far = stick.RightAxisMark.Position;
        game.Host.Step(10);
        var farAfter = stick.RightAxisMark.Position;
        Assert.True(Vector3.Distance(pivot, stick.LeftAxisMark.Position) < 1e-3f, "the pivot stays put");
        // Clockwise seen from above: the far end, pointing along +X, swings towards -Z.
        Assert.True(farAfter.Z < far.Z);
        Assert.True(farAfter.X < far.X);
    }

    [Fact]
    public void Switching_towards_an_end_off_the_table_sends_the_stick_out_and_the_level_fails_after_its_break()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        var stick = game.Stick;
        game.FirstPress();
        game.Host.StepUntil(() => stick.IsStickRot, 300);
        // Wait until the far end has swung off the table, past the near cushion.
        game.Host.StepUntil(() => stick.CheckAreaOnSwitchAxis(stick.RightAxisMark.Position), 300);
        stick.SwitchAxis();
        Assert.True(stick.IsOut);
        Assert.True(GameCam.Instance.IsMoving);

        game.Host.StepUntil(() => !stick.Node.ActiveSelf, 1200);
        Assert.Contains(game.Vibrator.Played, p => p.Timings[1] == 80);
        var breakEffect = game.Scene.FindObjectOfType<StickBreak>();
        Assert.NotNull(breakEffect);
        Assert.DoesNotContain("failed", game.States);
        game.Host.Step(50);
        Assert.DoesNotContain("failed", game.States);
        game.Host.Step(20);
        Assert.Contains("failed", game.States);
        Assert.Contains("levelfail", game.Events);
    }

    [Fact]
    public void The_hole_stays_inside_the_table_limits_at_both_sizes()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        game.DragHoleTo(20, 30, frames: 20, hold: 30);
        Assert.Equal(4.98f, game.Hole.Position.X, 3);
        Assert.Equal(10.08f, game.Hole.Position.Z, 3);

        HoleMove.Instance.SetToBiggerAndUndead();
        game.Host.Step(60);
        Assert.Equal(1.2f, HoleMove.Instance.CurrentScale, 3);
        Assert.True(BlackHole.Instance.IsUndead);
        Assert.True(BlackHole.Instance.Undead1.ActiveSelf && BlackHole.Instance.Undead2.ActiveSelf, "the enlarged hole shows its rings");
        Assert.Equal(4.73f, game.Hole.Position.X, 3);
        Assert.Equal(9.83f, game.Hole.Position.Z, 3);
        game.DragHoleTo(-20, -30, frames: 20, hold: 40);
        Assert.Equal(-4.95f, game.Hole.Position.X, 3);
        Assert.Equal(-10.43f, game.Hole.Position.Z, 3);

        game.Host.Step(200);
        Assert.Equal(1f, HoleMove.Instance.CurrentScale);
        Assert.False(BlackHole.Instance.IsUndead);
        Assert.False(BlackHole.Instance.Undead1.ActiveSelf || BlackHole.Instance.Undead2.ActiveSelf, "the rings stay after the hole shrank");
    }
}

public class ShippedLevelTests
{
    [Fact]
    public void Shipped_level_one_is_won_by_dragging_the_hole_over_each_ball_in_turn()
    {
        using var host = TestGame.Create();
        var events = new List<string>();
        GameLogSender.Instance.Composed += (name, _) => events.Add(name);
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 30));
        Assert.Equal(0, GameLevel.Instance.FieldIndex);

        var hole = HoleMove.Instance.Hole;
        int drags = 0, maxDrags = 3 * GameField.Instance.GetRemainCount();
        while (GameField.Instance.GetRemainCount() > 0 && GameField.Instance.IsFieldReady)
        {
            Assert.True(++drags <= maxDrags, $"{GameField.Instance.GetRemainCount()} balls still on the table after {maxDrags} drags");
            var ball = GameField.Instance.Balls.OrderBy(b => Vector3.Distance(b.Position, hole.Position)).First();
            host.DragAlong(new Vector2(hole.Position.X, hole.Position.Z), new Vector2(ball.Position.X, ball.Position.Z), 40);
            host.Step(60);
            host.PointerUp();
            host.Step();
        }
        Assert.Contains("levelstart", events);
        Assert.Contains("levelsuccess", events);
        Assert.Equal(1, host.Platform.Settings.GetInt("fieldIndex", -1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(120)]
    public void The_program_runs_headless_for_the_frames_asked_and_exits_zero(int frames)
    {
        using var outer = TestGame.Create();
        int code = Pondcue.Program.Main(["--headless", "--frames", frames.ToString(), "--content", ContentFixture.TwoLevels().Dir, "--data", TestGame.NewDataDir()]);
        Assert.Equal(0, code);
        // The run's scene was running only while it ran: the caller's own is running again.
        Assert.Same(outer.Scene, Scene.Current);
    }
}

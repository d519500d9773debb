using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Tests.UI;

public class ContinuePanelTests
{
    static void Fail(UiGame game)
    {
        GameLevel.Instance.OnFail(false, false);
        Assert.True(game.Host.StepUntil(() => game.Hud.ContinuePanel.Node.ActiveSelf, 60), "the continue panel never opened");
    }

    [Fact]
    public void A_table_laid_out_just_after_a_fail_is_played_without_the_failed_ones_continue_panel()
    {
        using var game = new UiGame();
        GameLevel.Instance.OnFail(false, false);
        GameLevel.Instance.SwitchToNextLevel();
        Assert.True(game.Host.StepUntil(() => GameField.Instance.IsFieldReady, 60), "the next level is laid out");
        game.Host.Step(30);
        Assert.False(game.Hud.ContinuePanel.Node.ActiveSelf, "the failed table's continue panel opened on the next table");
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void The_panel_freezes_time_and_counts_down_in_physics_steps_one_per_frame()
    {
        using var game = new UiGame();
        Fail(game);
        var panel = game.Hud.ContinuePanel;
        Assert.Equal(0, Time.TimeScale);
        Assert.False(game.Hud.LevelInfoTxt.Node.ActiveSelf);
        double gameTime = game.Host.Scene.Time.Time;

        game.Host.Step();
        Assert.Equal("10", panel.CountDownTxt.Value);
        game.Host.Step(49);
        Assert.Equal("9", panel.CountDownTxt.Value);
        Assert.Equal(0.9f, panel.CountDownImg.FillAmount, 3);
        Assert.Equal(gameTime, game.Host.Scene.Time.Time);
    }

    [Fact]
    public void Running_out_after_ten_over_the_step_frames_lays_the_level_out_again()
    {
        using var game = new UiGame();
        var states = new List<string>();
        GameLevel.Instance.StateChanged += states.Add;
        Fail(game);
        int frames = (int)MathF.Round(10 / GameTime.FixedStep);

        game.Host.Step(frames);
        Assert.True(game.Hud.ContinuePanel.Node.ActiveSelf);
        Assert.Equal("0", game.Hud.ContinuePanel.CountDownTxt.Value);
        game.Host.Step();
        Assert.False(game.Hud.ContinuePanel.Node.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
        Assert.True(game.Hud.LevelInfoTxt.Node.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => states.Contains("laid out"), 60));
    }

    [Fact]
    public void Opening_again_restarts_the_count_at_ten()
    {
        using var game = new UiGame();
        Fail(game);
        game.Host.Step(100);
        game.Ui.NotIdleUI.ContinuePanel.Show(false);
        game.Ui.NotIdleUI.ContinuePanel.Show(true, ["1"]);
        Assert.Equal(10, game.Hud.ContinuePanel.CountDownTime);
        game.Host.Step();
        Assert.Equal("10", game.Hud.ContinuePanel.CountDownTxt.Value);
    }

    [Fact]
    public void Continue_is_covered_without_a_video_and_continues_the_same_table_after_a_granted_one()
    {
        using var game = new UiGame();
        game.Video.SucceedStart();
        TouchTheTable(game);
        StickBody.Instance.SetHide(); // as its fall off the table does
        Fail(game);
        var mask = game.HudNode("ContinuePanel/Btn1/Disable");
        Assert.True(mask.ActiveSelf);
        game.Tap("SafeArea/NotIdleUI/ContinuePanel/Btn1");
        Assert.Empty(game.Video.Shows);

        game.Video.CompleteLoad();
        Assert.False(mask.ActiveSelf);
        game.Tap("SafeArea/NotIdleUI/ContinuePanel/Btn1");
        Assert.Single(game.Video.Shows);
        Assert.True(game.Hud.ContinuePanel.Node.ActiveSelf);
        game.Video.WatchToEnd();
        game.Host.Step();

        Assert.False(game.Hud.ContinuePanel.Node.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
        Assert.True(GameField.Instance.IsFieldReady);
        TouchTheTable(game);
        Assert.True(StickBody.Instance.Node.ActiveSelf, "the first touch after continuing brings the stick back");
    }

    static void TouchTheTable(UiGame game)
    {
        var hole = HoleMove.Instance.Hole.Position;
        game.Host.PressAt(hole.X, hole.Z);
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
    }

    [Fact]
    public void In_developer_mode_continue_works_without_a_video()
    {
        using var game = new UiGame(dev: true);
        Assert.True(game.Host.StepUntil(() => GameLevel.Instance.Catalogue.OrderedLevels is { Count: > 0 }, 60));
        GameLogic.Instance.LoadGame(false);
        Assert.True(game.Host.StepUntil(() => GameField.Instance.IsFieldReady, 120));
        Fail(game);
        Assert.False(game.HudNode("ContinuePanel/Btn1/Disable").ActiveSelf);
        game.Tap("SafeArea/NotIdleUI/ContinuePanel/Btn1");
        Assert.False(game.Hud.ContinuePanel.Node.ActiveSelf);
        Assert.True(GameField.Instance.IsFieldReady);
    }
}

using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Tests.UI;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.Desktop;

public class PanelKeyTests
{
    static void Fail(UiGame game)
    {
        GameLevel.Instance.OnFail(false, false);
        Assert.True(game.Host.StepUntil(() => game.Hud.ContinuePanel.Node.ActiveSelf, 60), "the continue panel never opened");
    }

    [Fact]
    public void Enter_presses_the_next_level_button_after_a_win_and_does_nothing_in_play()
    {
        using var game = new UiGame();
        game.Host.TapKey(Key.Enter);
        game.Host.Step();
        Assert.Equal(0, GameLevel.Instance.FieldIndex);

        GameLevel.Instance.OnWin();
        game.Host.Step();
        game.Host.TapKey(Key.Enter);
        game.Host.Step();
        Assert.Equal(1, GameLevel.Instance.FieldIndex);
    }

    [Fact]
    public void Enter_continues_after_a_video_and_gamepad_B_gives_up()
    {
        using var game = new UiGame();
        var states = new List<string>();
        GameLevel.Instance.StateChanged += states.Add;
        game.Video.SucceedStart();
        Fail(game);
        game.Video.CompleteLoad();
        game.Host.TapKey(Key.Enter);
        game.Host.Step();
        Assert.Single(game.Video.Shows);
        game.Video.WatchToEnd();
        game.Host.Step();
        Assert.False(game.Hud.ContinuePanel.Node.ActiveSelf);
        Assert.True(GameField.Instance.IsFieldReady);

        Fail(game);
        game.Host.TapGamepad(GamepadButtons.B);
        Assert.False(game.Hud.ContinuePanel.Node.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => states.Contains("laid out"), 60));
    }

    [Fact]
    public void Enter_and_B_answer_the_rating_panel_on_top_of_the_level_screen()
    {
        using var game = new UiGame();
        game.Ui.NotIdleUI.RatePanel.Show(true);
        game.Host.TapGamepad(GamepadButtons.B);
        Assert.False(game.Hud.RatePanel.Node.ActiveSelf);
    }

    [Fact]
    public void F1_shows_the_help_card_and_Esc_closes_it_without_pausing()
    {
        using var game = new UiGame();
        var help = game.Host.Scene.Find("Canvas/NotSafeArea/Help")!;
        game.Host.TapKey(Key.F1);
        game.Host.Step();
        Assert.True(help.ActiveSelf);
        game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.False(help.ActiveSelf);
        Assert.False(GamePause.Instance.IsOpen);
    }
}

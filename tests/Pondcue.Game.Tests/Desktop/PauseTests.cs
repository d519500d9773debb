using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Tests.Play;
using Pondcue.Game.Tests.UI;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.Desktop;

public class PauseTests
{
    sealed class FakeWindow : IGameWindow
    {
        public bool IsFullscreen { get; private set; }
        public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    }

    /// <summary>A level in play with the stick turning.</summary>
    static PlayGame StickTurning()
    {
        var game = new PlayGame(PlayGame.Ball(-3, 8));
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => game.Stick.IsStickRot, 300));
        game.Host.Step(10);
        return game;
    }

    [Fact]
    public void The_pause_panel_stops_game_time_the_stick_and_the_hole_until_it_is_closed()
    {
        using var game = StickTurning();

        game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.True(GamePause.Instance.IsOpen);
        double gameTime = game.Scene.Time.Time;
        var stick = game.Stick.Node.Rotation;
        var hole = game.Hole.Position;
        game.Host.HoldKey(Key.Right, true);
        game.Host.Step(60);
        Assert.Equal(gameTime, game.Scene.Time.Time);
        Assert.Equal(stick, game.Stick.Node.Rotation);
        Assert.Equal(hole, game.Hole.Position);

        game.Host.TapGamepad(GamepadButtons.Start);
        Assert.False(GamePause.Instance.IsOpen);
        Assert.Equal(1, Time.TimeScale);
        game.Host.Step();
        // The stick picks up from where it stood: one frame of turn, not a minute's.
        Assert.InRange(System.Numerics.Quaternion.Dot(stick, game.Stick.Node.Rotation), 0.99f, 1f);
        Assert.NotEqual(hole, game.Hole.Position);
    }

    [Fact]
    public void The_theme_shop_freezes_game_time_but_the_stick_turns_on()
    {
        using var game = StickTurning();

        GameUI.Instance.NotIdleUI.BuyThemePanel.Show(true);
        game.Host.Step();
        double gameTime = game.Scene.Time.Time;
        var stick = game.Stick.Node.Rotation;
        game.Host.Step(30);

        Assert.Equal(gameTime, game.Scene.Time.Time);
        Assert.NotEqual(stick, game.Stick.Node.Rotation);
    }

    [Fact]
    public void Pausing_over_the_continue_panel_holds_its_count_and_leaves_time_frozen_after()
    {
        using var game = new UiGame();
        GameLevel.Instance.OnFail(false, false);
        Assert.True(game.Host.StepUntil(() => game.Hud.ContinuePanel.Node.ActiveSelf, 60));
        game.Host.Step(5);
        float left = game.Hud.ContinuePanel.CountDownTime;
        GamePause.Instance.Open();
        game.Host.Step(100);
        Assert.Equal(left, game.Hud.ContinuePanel.CountDownTime);
        GamePause.Instance.Close();
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void Its_buttons_switch_sound_and_vibration_toggle_fullscreen_and_quit()
    {
        var window = new FakeWindow();
        using var game = new UiGame(configure: p => p.With<IGameWindow>(window));
        GamePause.Instance.Open();
        game.Host.Step();
        Assert.Equal("SOUND: ON", game.TextAt("NotSafeArea/PausePanel/Card/Sound/Frame/Txt"));
        game.Tap("NotSafeArea/PausePanel/Card/Sound");
        game.Host.Step();
        Assert.False(GameSound.Instance.Settings.IsOn);
        Assert.Equal("SOUND: OFF", game.TextAt("NotSafeArea/PausePanel/Card/Sound/Frame/Txt"));
        Assert.Equal(0, game.Host.Platform.Settings.GetInt(SoundSettings.OnKey, 1));
        Assert.Equal("VIBRATION: ON", game.TextAt("NotSafeArea/PausePanel/Card/Vibration/Frame/Txt"));
        game.Tap("NotSafeArea/PausePanel/Card/Vibration");
        game.Host.Step();
        Assert.False(RunFlags.Instance.IsVibrate);
        Assert.Equal("VIBRATION: OFF", game.TextAt("NotSafeArea/PausePanel/Card/Vibration/Frame/Txt"));
        game.Tap("NotSafeArea/PausePanel/Card/Fullscreen");
        Assert.True(window.IsFullscreen);
        Assert.False(game.Host.Scene.QuitRequested);
        game.Tap("NotSafeArea/PausePanel/Card/Quit");
        Assert.True(game.Host.Scene.QuitRequested);
        RunFlags.Instance.IsVibrate = true;
    }

    [Fact]
    public void The_settings_fold_out_shows_vibration_as_the_pause_panel_left_it()
    {
        using var game = new UiGame();
        GamePause.Instance.Open();
        game.Tap("NotSafeArea/PausePanel/Card/Vibration");
        GamePause.Instance.Close();
        game.Tap("SafeArea/NotIdleUI/SettingBtnPanel");
        game.Host.Step(30);
        Assert.False(game.HudNode("SettingBtnPanel/Frame/Btn1/Frame/Icon").ActiveSelf);
        Assert.True(game.HudNode("SettingBtnPanel/Frame/Btn1/Frame").Require<Image>().Enabled);
        RunFlags.Instance.IsVibrate = true;
    }

    [Fact]
    public void Losing_focus_mid_level_leaves_the_pause_panel_open_for_the_return()
    {
        using var game = new UiGame();
        GameLevel.Instance.OnApplicationFocus(false);
        GameLevel.Instance.OnApplicationFocus(true);
        Assert.True(GamePause.Instance.IsOpen);
        Assert.Equal(0, Time.TimeScale);

        GamePause.Instance.Close();
        GameLevel.Instance.OnWin();
        GameLevel.Instance.OnApplicationFocus(false);
        Assert.False(GamePause.Instance.IsOpen);
    }
}

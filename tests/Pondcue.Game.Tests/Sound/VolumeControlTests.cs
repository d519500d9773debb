using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Game.Tests.UI;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.Sound;

public class VolumeControlTests
{
    const string Row = "NotSafeArea/PausePanel/Card/Volume";

    static SoundSettings Settings => GameSound.Instance.Settings;

    static UiGame Paused(string? dataDir = null)
    {
        var game = new UiGame(dataDir: dataDir);
        GamePause.Instance.Open();
        game.Host.Step();
        return game;
    }

    static Color[] StepColours(UiGame game) =>
        Enumerable.Range(0, 10).Select(i => game.Host.Scene.Find($"Canvas/{Row}/Step{i}")!.Require<Image>().Color).ToArray();

    static void Lean(UiGame game, float x, float y = 0) => game.Host.Gamepad = new GamepadState(true, new Vector2(x, y), GamepadButtons.None);

    static int LitSteps(UiGame game) => StepColours(game).Count(c => c != InterfaceStyle.PanelRaised);

    [Fact]
    public void The_pause_panels_buttons_step_the_kept_volume_show_it_and_a_restart_finds_it()
    {
        string dir = TestGame.NewDataDir();
        using (var game = Paused(dir))
        {
            Assert.Equal("VOLUME 100%", game.TextAt(Row + "/Txt"));
            Assert.Equal(10, LitSteps(game));
            var speaker = (RecordingAudioOutput)game.Host.Platform.Get<IAudioOutput>()!;
            game.Tap(Row + "/Up");
            float fullClick = speaker.Played[^1].Volume;
            for (int i = 0; i < 5; i++) game.Tap(Row + "/Down");
            Assert.Equal(0.5f, Settings.Volume);
            Assert.Equal(0.5f, game.Host.Platform.Settings.GetFloat(SoundSettings.VolumeKey, -1));
            Assert.Equal("VOLUME 50%", game.TextAt(Row + "/Txt"));
            Assert.Equal(5, LitSteps(game));
            // The click after a step is heard at the level just chosen.
            game.Host.Step(10);
            speaker.Clear();
            game.Tap(Row + "/Down");
            Assert.Equal(0.4f, Settings.Volume);
            Assert.Equal(fullClick * 0.4f, Assert.Single(speaker.Played).Volume, 3);
        }
        using (var again = Paused(dir))
        {
            Assert.Equal(0.4f, Settings.Volume);
            Assert.Equal("VOLUME 40%", again.TextAt(Row + "/Txt"));
            Assert.Equal(4, LitSteps(again));
        }
    }

    [Theory]
    [InlineData(0.37f, "Up", 0.4f)]
    [InlineData(0.37f, "Down", 0.3f)]
    [InlineData(1f, "Up", 1f)]
    [InlineData(0f, "Down", 0f)]
    [InlineData(0.1f, "Down", 0f)]
    public void A_step_goes_to_the_next_level_and_stops_at_the_ends(float kept, string button, float expected)
    {
        using var game = Paused();
        Settings.Volume = kept;
        game.Tap($"{Row}/{button}");
        Assert.Equal(expected, Settings.Volume, 5);
    }

    [Fact]
    public void Left_and_right_or_the_stick_pushed_aside_step_it_once_while_paused_and_never_while_playing_or_on_pausing()
    {
        using var game = Paused();
        game.Host.TapKey(Key.Left);
        game.Host.Step();
        Assert.Equal(0.9f, Settings.Volume, 5);
        game.Host.TapKey(Key.Right);
        game.Host.Step();
        Assert.Equal(1f, Settings.Volume, 5);

        Lean(game, -1);
        game.Host.Step(30);
        Assert.Equal(0.9f, Settings.Volume, 5);
        Lean(game, 0);
        game.Host.Step();
        Lean(game, -0.9f, 0.2f);
        game.Host.Step();
        Assert.Equal(0.8f, Settings.Volume, 5);
        Lean(game, 0);
        game.Host.Step();

        GamePause.Instance.Close();
        Lean(game, -1);
        game.Host.Step(5);
        game.Host.TapKey(Key.Left);
        game.Host.Step();
        Assert.Equal(0.8f, Settings.Volume, 5);
        // Pausing mid-glide leaves the volume as it was.
        GamePause.Instance.Open();
        game.Host.Step(5);
        Assert.Equal(0.8f, Settings.Volume, 5);
        game.Host.Gamepad = default;
    }

    [Fact]
    public void The_row_follows_the_settings_fold_out_and_greys_its_steps_while_the_sound_is_off()
    {
        using var game = Paused();
        Assert.All(StepColours(game), c => Assert.Equal(InterfaceStyle.Gold, c));
        GamePause.Instance.Close();
        game.Tap("SafeArea/NotIdleUI/SettingBtnPanel");
        game.Host.Step(20);
        game.Tap("SafeArea/NotIdleUI/SettingBtnPanel/Frame/Btn3");
        Settings.Volume = 0.6f;
        GamePause.Instance.Open();
        game.Host.Step();
        Assert.Equal("SOUND: OFF", game.TextAt("NotSafeArea/PausePanel/Card/Sound/Frame/Txt"));
        Assert.Equal("VOLUME 60%", game.TextAt(Row + "/Txt"));
        Assert.All(StepColours(game).Take(6), c => Assert.Equal(InterfaceStyle.SoftInk, c));
        game.Tap("NotSafeArea/PausePanel/Card/Sound");
        Assert.All(StepColours(game).Take(6), c => Assert.Equal(InterfaceStyle.Gold, c));
    }
}

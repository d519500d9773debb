using Pondcue.Game.Field;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.UI;

public class SettingsPanelTests
{
    const string Menu = "SafeArea/NotIdleUI/SettingBtnPanel";

    static float Height(UiGame game) => game.HudNode("SettingBtnPanel/Frame/Img").Require<Engine.UI.RectTransform>().Rect.Height;
    static bool SwitchShown(UiGame game) => game.HudNode("SettingBtnPanel/Frame/Btn1").ActiveSelf;

    [Fact]
    public void A_press_unfolds_to_273_in_about_a_third_of_a_second_and_only_then_shows_the_switch()
    {
        using var game = new UiGame();
        Assert.Equal(SettingsMenu.ImgMin, Height(game));
        game.Tap(Menu);
        Assert.InRange(Height(game), SettingsMenu.ImgMin + 1, SettingsMenu.ImgMax - 1);
        Assert.False(SwitchShown(game));
        game.Host.Step(18);
        Assert.Equal(SettingsMenu.ImgMax, Height(game));
        Assert.True(SwitchShown(game));
    }

    [Fact]
    public void A_press_while_unfolded_hides_the_switch_at_once_and_folds()
    {
        using var game = new UiGame();
        game.Tap(Menu);
        game.Host.Step(20);
        game.Tap(Menu);
        Assert.False(SwitchShown(game));
        game.Host.Step(20);
        Assert.Equal(SettingsMenu.ImgMin, Height(game));
    }

    [Fact]
    public void A_press_mid_way_turns_back_when_nearer_the_fold()
    {
        using var game = new UiGame();
        game.Tap(Menu);
        game.Host.Step(20);
        game.Tap(Menu); // folding
        Assert.True(game.Host.StepUntil(() => Height(game) <= (SettingsMenu.ImgMin + SettingsMenu.ImgMax) / 2, 60), "the menu never folded half way");
        game.Tap(Menu); // nearer 129: unfolds again
        game.Host.Step(20);
        Assert.Equal(SettingsMenu.ImgMax, Height(game));
    }

    [Fact]
    public void The_switch_flips_vibration_swaps_its_icons_and_leaves_the_menu_open()
    {
        using var game = new UiGame();
        Assert.True(RunFlags.Instance.IsVibrate);
        game.Tap(Menu);
        game.Host.Step(20);
        var icon = game.HudNode("SettingBtnPanel/Frame/Btn1/Frame/Icon");
        var offPicture = game.HudNode("SettingBtnPanel/Frame/Btn1/Frame").GetComponent<Engine.UI.Image>()!;
        Assert.True(icon.ActiveSelf);
        Assert.False(offPicture.Enabled);

        game.Tap(Menu + "/Frame/Btn1");
        Assert.False(RunFlags.Instance.IsVibrate);
        Assert.False(icon.ActiveSelf);
        Assert.True(offPicture.Enabled);
        game.Host.Step(5);
        Assert.Equal(SettingsMenu.ImgMax, Height(game));
        Assert.True(SwitchShown(game));

        game.Tap(Menu + "/Frame/Btn1");
        Assert.True(RunFlags.Instance.IsVibrate);
    }

    [Fact]
    public void The_menu_stands_still_while_game_time_does()
    {
        using var game = new UiGame();
        Engine.Core.Time.TimeScale = 0;
        game.Tap(Menu);
        game.Host.Step(30);
        Assert.Equal(SettingsMenu.ImgMin, Height(game));
        Engine.Core.Time.TimeScale = 1;
    }
}

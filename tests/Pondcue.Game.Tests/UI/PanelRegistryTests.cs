using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Scenes;
using Pondcue.Game.Stick;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.UI;

public class PanelRegistryTests
{
    /// <summary>How each element is shown and hidden, by the name the cases use.</summary>
    internal static readonly Dictionary<string, Action<GameUI, bool>> Shows = new()
    {
        ["Entrance"] = (ui, show) => ui.ShowEntrance(show),
        ["gdpr"] = (ui, show) => ui.GdprPanel.Show(show),
        ["LevelInfo"] = (ui, show) => ui.NotIdleUI.ShowLevelInfo(show),
        ["NextLevel"] = (ui, show) => ui.NotIdleUI.NextLevelSwitch.SetActive(show),
        ["SkipLevel"] = (ui, show) => ui.NotIdleUI.SkipLevel!.SetActive(show),
        ["SwitchTheme"] = (ui, show) => ui.NotIdleUI.SwitchTheme.SetActive(show),
        ["RatePanel"] = (ui, show) => ui.NotIdleUI.RatePanel.Show(show),
        ["BuyThemePanel"] = (ui, show) => ui.NotIdleUI.BuyThemePanel.Show(show),
        ["ContinuePanel"] = (ui, show) => ui.NotIdleUI.ContinuePanel.Show(show),
        ["GuideInLevel1"] = (ui, show) => ui.GuideUI.GuideInLevel1.SetActive(show),
        ["GuideInLevel2"] = (ui, show) => ui.GuideUI.GuideInLevel2.SetActive(show),
        ["GuideInLevel5"] = (ui, show) => ui.GuideUI.GuideInLevel5.SetActive(show),
        ["GuideInLevel6"] = (ui, show) => ui.GuideUI.GuideInLevel6.SetActive(show),
    };

    public static TheoryData<string, string> Elements => new()
    {
        { "Entrance", "NotSafeArea/Entrance" },
        { "gdpr", "NotSafeArea/GDPR" },
        { "LevelInfo", "SafeArea/NotIdleUI/Txt" },
        { "NextLevel", "SafeArea/NotIdleUI/Btn3" },
        { "SkipLevel", "SafeArea/NotIdleUI/Btn5" },
        { "SwitchTheme", "SafeArea/NotIdleUI/Btn4" },
        { "RatePanel", "SafeArea/NotIdleUI/RatePanel" },
        { "BuyThemePanel", "SafeArea/NotIdleUI/BuyThemePanel" },
        { "ContinuePanel", "SafeArea/NotIdleUI/ContinuePanel" },
        { "GuideInLevel1", "GuideUI/GuideInLevel1" },
        { "GuideInLevel2", "GuideUI/GuideInLevel2" },
        { "GuideInLevel5", "GuideUI/GuideInLevel5" },
        { "GuideInLevel6", "GuideUI/GuideInLevel6" },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Showing_an_element_toggles_the_node_at_its_path(string name, string path)
    {
        using var game = new UiGame();
        var node = game.Host.Scene.Find("Canvas/" + path)!;

        Shows[name](game.Ui, true);
        Assert.True(node.ActiveSelf);
        Shows[name](game.Ui, false);
        Assert.False(node.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "LEVEL 12", "LEVEL 12 COMPLETED!", "STAGE 12")]
    [InlineData("cn", "关卡 12", "关卡 12 胜利！", "关卡 12")]
    public void Captions_read_in_the_chosen_language(string lang, string caption, string won, string stage)
    {
        using var game = new UiGame(lang);
        game.Ui.NotIdleUI.ShowLevelInfo(true, ["12"]);
        Assert.Equal(caption, game.Hud.LevelInfoTxt.Value);
        game.Ui.NotIdleUI.ShowLevelInfo(true, ["12", GameLang.Instance.LevelInfoStrSuffix]);
        Assert.Equal(won, game.Hud.LevelInfoTxt.Value);
        game.Ui.NotIdleUI.ContinuePanel.Show(true, ["12"]);
        Assert.Equal(stage, game.Hud.ContinuePanel.Txt1.Value);
    }

    [Fact]
    public void Hiding_the_caption_keeps_its_text()
    {
        using var game = new UiGame();
        game.Ui.NotIdleUI.ShowLevelInfo(true, ["5"]);
        game.Ui.NotIdleUI.ShowLevelInfo(false, ["9"]);
        Assert.False(game.Hud.LevelInfoTxt.Node.ActiveSelf);
        Assert.Equal("LEVEL 5", game.Hud.LevelInfoTxt.Value);
    }

    [Theory]
    [InlineData("en", "SKIP", "LEVEL", "TAP TO NEXT LEVEL", "CONTINUE?")]
    [InlineData("cn", "跳过", "一关", "点击进入下一关", "是否复活?")]
    public void The_fixed_texts_are_written_at_start_up(string lang, string skip1, string skip2, string next, string question)
    {
        using var game = new UiGame(lang);
        Assert.Equal(skip1, game.TextAt("SafeArea/NotIdleUI/Btn5/Frame/Txt/Txt1"));
        Assert.Equal(skip2, game.TextAt("SafeArea/NotIdleUI/Btn5/Frame/Txt/Txt2"));
        Assert.Equal("", game.TextAt("SafeArea/NotIdleUI/Btn5/Frame/Txt/Txt3"));
        Assert.Equal(next, game.TextAt("SafeArea/NotIdleUI/Btn3/Frame/Txt"));
        Assert.Equal(question, game.TextAt("SafeArea/NotIdleUI/ContinuePanel/Txt2"));
    }

    [Fact]
    public void A_coin_change_writes_the_same_plain_decimal_into_both_counters()
    {
        using var game = new UiGame();
        PlayerRecord.Instance.OwnedCoin = 1234567;
        Assert.Equal("1234567", game.Hud.OwnedCoinText.Value);
        Assert.Equal("1234567", game.Hud.BuyThemePanel.OwnedCoin.Value);
    }

    [Theory]
    [InlineData(true, 0.9f)]
    [InlineData(false, 1f)]
    public void A_scaled_button_shrinks_its_frame_while_pressed_and_an_unscaled_one_does_not(bool isScale, float pressedScale)
    {
        using var game = new UiGame();
        var btn = UiBuild.Button(game.HudNode(""), "Probe", new Vector2(300, 200), Vector2.Zero, InterfaceStyle.Green);
        int clicks = 0;
        GameUI.SetButton(btn, () => clicks++, isScale: isScale);
        var frame = btn.Frame;

        game.Host.PointerDown(btn.Node.Require<RectTransform>().WorldCenter);
        game.Host.Step();
        Assert.Equal(new Vector3(pressedScale), frame.LocalScale);
        game.Host.PointerUp();
        game.Host.Step();
        Assert.Equal(Vector3.One, frame.LocalScale);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_level_screen_buttons_shrink_except_next_level_and_the_stick()
    {
        using var game = new UiGame();
        foreach (var (path, shrinks) in new[] { ("Btn3", false), ("Btn2", false), ("Btn4", true) })
        {
            var btn = game.HudNode(path);
            btn.SetActive(true);
            game.Host.PointerDown(btn.Require<RectTransform>().WorldCenter);
            game.Host.Step();
            Assert.Equal(shrinks ? 0.9f : 1f, btn.Find("Frame")!.LocalScale.X);
            game.Host.PointerUp();
            game.Host.Step();
            btn.SetActive(false);
        }
    }

    [Fact]
    public void Setting_a_button_twice_replaces_its_click_action()
    {
        using var game = new UiGame();
        var btn = game.HudNode("Btn4");
        btn.SetActive(true);
        var calls = new List<string>();
        GameUI.SetButton(btn.Require<ButtonView>(), () => calls.Add("first"));
        GameUI.SetButton(btn.Require<ButtonView>(), () => calls.Add("second"));
        game.Tap("SafeArea/NotIdleUI/Btn4");
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void The_next_level_button_after_a_win_lays_out_level_2()
    {
        using var game = new UiGame();
        GameLevel.Instance.OnWin();
        Assert.Equal("LEVEL 1 COMPLETED!", game.Hud.LevelInfoTxt.Value);
        Assert.True(game.Hud.NextLevelSwitch.ActiveSelf);
        game.Tap("SafeArea/NotIdleUI/Btn3");
        Assert.True(game.Host.StepUntil(() => GameField.Instance.IsFieldReady, 120));
        Assert.Equal(1, GameLevel.Instance.FieldIndex);
        Assert.Equal("LEVEL 2", game.Hud.LevelInfoTxt.Value);
        Assert.False(game.Hud.NextLevelSwitch.ActiveSelf);
    }
}

public class TablePressTests
{
    [Theory]
    [InlineData("gdpr", "NotSafeArea/GDPR/Card/Accept")]
    [InlineData("RatePanel", "SafeArea/NotIdleUI/RatePanel/Starts/Back/Star3")]
    [InlineData("RatePanel", "SafeArea/NotIdleUI/RatePanel/Btn2")]
    [InlineData("RatePanel", "SafeArea/NotIdleUI/RatePanel/Frame/Txt1")]
    [InlineData(null, "SafeArea/NotIdleUI/SettingBtnPanel")]
    [InlineData(null, "SafeArea/NotIdleUI/SettingBtnPanel", "SafeArea/NotIdleUI/SettingBtnPanel/Frame/Btn1", "SafeArea/NotIdleUI/SettingBtnPanel/Frame/Btn1")]
    public void A_press_an_interface_element_takes_does_not_touch_the_table(string? panel, params string[] taps)
    {
        using var game = new UiGame();
        if (panel != null) PanelRegistryTests.Shows[panel](game.Ui, true);
        var hole = game.Host.Scene.FindObjectOfType<HoleMove>()!.Hole.Position;
        foreach (var path in taps)
        {
            Assert.True(game.Host.Scene.Find("Canvas/" + path)!.ActiveInHierarchy, path + " is not shown");
            game.Tap(path);
            game.Host.Step(30);
        }
        Assert.False(GameField.Instance.IsFirstMove);
        Assert.Equal(hole, HoleMove.Instance.Hole.Position);

        if (panel != null) PanelRegistryTests.Shows[panel](game.Ui, false);
        game.Host.PressAt(0, 0);
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
        Assert.True(GameField.Instance.IsFirstMove);
    }
}

using Pondcue.Game.Idle;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.Idle;

public class IdleHudTests
{
    const string Bar = "Top/LevelPanel/Background/ProgressBarBackground/Mask";
    const string Progress = "Top/LevelPanel/Background/ProgressBarBackground/Progress Text";

    static float Fill(IdleGame game) => game.Hud.Find(Bar)!.Require<Image>().FillAmount;

    [Fact]
    public void The_idle_screen_is_built_hidden_and_filled_while_hidden()
    {
        using var game = new IdleGame(store => store.SetString("IdleMoney", "1234567"));
        Assert.False(game.Hud.ActiveSelf);
        Assert.Equal("1.23M", game.Money);
        Assert.Equal(15, game.Cards.Count);
    }

    [Fact]
    public void In_developer_mode_the_I_key_shows_and_hides_the_idle_screen()
    {
        using var game = new IdleGame();
        game.PressIdleKey();
        Assert.True(game.Hud.ActiveInHierarchy);
        game.PressIdleKey();
        Assert.False(game.Hud.ActiveSelf);
    }

    [Fact]
    public void In_developer_mode_the_8_key_credits_enough_money_for_the_dearest_upgrade()
    {
        using var game = new IdleGame();
        string dearest = game.Upgrades.GetBallUpgradeStr(IdleUpgrade.BallCount);
        double price = game.Upgrades.GetUpgradeCost(dearest);
        Assert.Equal(0, game.Currency.CurrentMoney);

        game.Host.TapKey(Key.Digit8);
        game.Host.Step(2);
        Assert.Equal(price, game.Currency.CurrentMoney);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Store.GetString("IdleMoney"));

        game.Upgrades.Upgrade(dearest);
        Assert.Equal(0, game.Currency.CurrentMoney);
        Assert.True(game.Upgrades.GetUpgradeCost(dearest) > price);
    }

    [Fact]
    public void Outside_developer_mode_the_I_key_does_nothing()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir);
        host.Step();
        host.TapKey(Key.I);
        host.Step();
        Assert.False(host.Scene.Find("Canvas/SafeArea/IdleUI")!.ActiveSelf);
    }

    [Fact]
    public void Experience_over_the_requirement_shows_both_numbers_and_a_full_bar()
    {
        using var game = new IdleGame();
        game.PressIdleKey();
        GameUI.Instance.IdleUI.LevelPanel.SetExp(250, 200);
        game.Host.Step(200);
        Assert.Equal("250 / 200", game.TextAt(Progress));
        Assert.Equal(1f, Fill(game));
    }

    [Fact]
    public void The_bar_covers_half_the_way_in_its_first_frame_then_closes_in()
    {
        using var game = new IdleGame(store => store.SetString("IdleExp", "50"));
        game.PressIdleKey();
        Assert.Equal(0.25f, Fill(game), 3);
        Assert.True(game.Host.StepUntil(() => Fill(game) == 0.5f, 600));
    }

    [Fact]
    public void The_level_up_button_raises_the_level_once_the_experience_is_full()
    {
        using var game = new IdleGame(store => store.SetString("IdleExp", "99"));
        game.PressIdleKey();
        var button = game.Hud.Find("Top/LevelPanel/Background/Level Up Button")!;
        game.Tap(button);
        Assert.Equal(1, game.Level.CurrentLevel);

        game.Level.CurrentExp += 1;
        game.Tap(button);
        Assert.Equal(2, game.Level.CurrentLevel);
        Assert.Equal("0 / 200", game.TextAt(Progress));
    }
}

using System.Globalization;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.Idle;

public class IdleUpgradeTests
{
    static string Name(int ball) => "upgrade_Ball_" + ball;

    [Fact]
    public void A_fresh_store_gives_every_ball_level_1_earning_2n_and_costing_200n()
    {
        using var game = new IdleGame();
        for (int n = 1; n <= 15; n++)
            Assert.Equal((2.0 * n, 200.0 * n), (game.Upgrades.GetBallIncome(Name(n)), game.Upgrades.GetUpgradeCost(Name(n))));
    }

    [Theory]
    [InlineData(1, 1, 2, 200)]
    [InlineData(8, 1, 16, 1600)]
    [InlineData(15, 1, 30, 3000)]
    [InlineData(3, 4, 15, 1500)]
    public void Income_and_cost_follow_the_ball_number_and_level(int ball, int level, double income, double cost)
    {
        using var game = new IdleGame(store => store.SetInt("ballLevel_" + ball, level));
        Assert.Equal((income, cost), (game.Upgrades.GetBallIncome(Name(ball)), game.Upgrades.GetUpgradeCost(Name(ball))));
    }

    [Fact]
    public void A_name_outside_the_fifteen_earns_nothing_costs_the_most_and_cannot_be_bought()
    {
        using var game = new IdleGame(store => store.SetString("IdleMoney", "1E+300"));
        Assert.Equal((0.0, 2147483647.0), (game.Upgrades.GetBallIncome(Name(16)), game.Upgrades.GetUpgradeCost(Name(16))));
        game.Upgrades.Upgrade(Name(16));
        Assert.Equal(1e300, game.Currency.CurrentMoney);
    }

    [Fact]
    public void The_list_holds_fifteen_cards_in_ball_order_filled_from_their_records()
    {
        using var game = new IdleGame();
        Assert.Equal(Enumerable.Range(1, 15).Select(n => $"升级{n}号球"), game.Cards.Select(c => IdleGame.CardTexts(c).Title));
        Assert.Equal(("升级3号球", "每次获得 6", "等级 1", "600"), IdleGame.CardTexts(game.Cards[2]));
    }

    [Theory]
    [InlineData("200", true)]
    [InlineData("199.99", false)]
    public void Buying_needs_the_whole_cost_and_leaves_the_stored_balance_from_before(string balance, bool bought)
    {
        using var game = new IdleGame(store => store.SetString("IdleMoney", balance));
        double before = double.Parse(balance, CultureInfo.InvariantCulture);
        game.Upgrades.Upgrade(Name(1));

        Assert.Equal(bought ? 0 : before, game.Currency.CurrentMoney);
        Assert.Equal(bought ? 2 : 1, game.Store.GetInt("ballLevel_1", 1));
        Assert.Equal(balance, game.Store.GetString("IdleMoney"));
        Assert.Equal(bought ? ("升级1号球", "每次获得 3", "等级 2", "300") : ("升级1号球", "每次获得 2", "等级 1", "200"), IdleGame.CardTexts(game.Cards[0]));
    }

    [Fact]
    public void Pressing_a_card_button_buys_that_ball_and_refreshes_only_its_card()
    {
        using var game = new IdleGame(store => store.SetString("IdleMoney", "5000"));
        game.PressIdleKey();
        var before = game.Cards.Select(IdleGame.CardTexts).ToList();

        game.Tap(game.Cards[1].Find("Button")!);

        var after = game.Cards.Select(IdleGame.CardTexts).ToList();
        Assert.Equal(("升级2号球", "每次获得 6", "等级 2", "600"), after[1]);
        Assert.Equal(before.Where((_, i) => i != 1), after.Where((_, i) => i != 1));
        Assert.Equal(4600, game.Currency.CurrentMoney);
        Assert.Equal("4.6K", game.Money);
    }

    [Fact]
    public void A_card_whose_record_has_not_arrived_ignores_presses()
    {
        using var game = new IdleGame(store => store.SetString("IdleMoney", "5000"));
        var unbound = GameUI.Instance.IdleUI.UpgradePanel.GenUpgradeButton();

        unbound.Node.Find("Button")!.Require<Button>().OnClick.Invoke();
        Assert.Equal(5000, game.Currency.CurrentMoney);
        Assert.Equal(16, game.Cards.Count);
    }
}

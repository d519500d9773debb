namespace Pondcue.Game.Tests.Idle;

public class IdleCurrencyTests
{
    static string? Stored(IdleGame game) => game.Store.GetString("IdleMoney", null);

    [Theory]
    [InlineData(null, 0, "0")]
    [InlineData("-50", 0, "0")]
    [InlineData("abc", 0, "0")]
    [InlineData("1234567", 1234567, "1.23M")]
    public void The_balance_loads_at_zero_or_more_and_the_display_shows_it(string? stored, double balance, string shown)
    {
        using var game = new IdleGame(store => { if (stored != null) store.SetString("IdleMoney", stored); });
        Assert.Equal(balance, game.Currency.CurrentMoney);
        Assert.Equal(shown, game.Money);
        Assert.Equal(stored, Stored(game));
    }

    [Fact]
    public void Before_init_nothing_can_be_spent_or_earned()
    {
        using var game = new IdleGame(startEconomy: false);
        Assert.False(game.Currency.CanTransaction(5));
        Assert.False(game.Currency.Transaction(5));
        Assert.Equal(double.NegativeInfinity, game.Currency.CurrentMoney);
    }

    [Theory]
    [InlineData(100, -100, true, 0)]
    [InlineData(99.5, -100, false, 99.5)]
    [InlineData(0, 25, true, 25)]
    public void A_transaction_never_takes_the_balance_below_zero(double balance, double delta, bool applied, double after)
    {
        using var game = new IdleGame(store => store.SetString("IdleMoney", balance.ToString(System.Globalization.CultureInfo.CurrentCulture)));
        Assert.Equal(applied, game.Currency.Transaction(delta));
        Assert.Equal(after, game.Currency.CurrentMoney);
    }

    [Fact]
    public void A_gain_is_written_at_once_each_time_and_every_change_is_told_with_its_delta()
    {
        using var game = new IdleGame();
        var told = new List<(double, double)>();
        game.Currency.CurrencyChanged += (current, delta) => told.Add((current, delta));

        game.Currency.Transaction(10);
        Assert.Equal("10", Stored(game));
        game.Currency.Transaction(2.5);
        Assert.Equal("12.5", Stored(game));
        Assert.Equal([(10, 10), (12.5, 2.5)], told);
        Assert.Equal("12", game.Money);
    }

    [Fact]
    public void A_spend_is_not_written_so_a_restart_brings_back_the_balance_from_before_it()
    {
        var game = new IdleGame(store => store.SetString("IdleMoney", "300"));
        game.Currency.Transaction(-200);
        Assert.Equal("300", Stored(game));
        Assert.Equal("100", game.Money);

        using var restarted = game.Restart();
        Assert.Equal(300, restarted.Currency.CurrentMoney);
    }

    [Fact]
    public void An_assignment_without_change_is_written_on_the_next_save_tick()
    {
        using var game = new IdleGame(store => store.SetString("IdleMoney", "300"));
        game.Currency.Transaction(-200);
        game.Currency.Transaction(0);
        game.Host.Step();
        Assert.Equal("300", Stored(game));

        Assert.True(game.Host.StepUntil(() => Stored(game) == "100", 40)); // half a second and a frame

    }
}

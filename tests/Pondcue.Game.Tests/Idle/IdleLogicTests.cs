using Pondcue.Game.Idle;

namespace Pondcue.Game.Tests.Idle;

public class IdleLogicTests
{
    static Node Pocketed(Scene scene, string materialName)
    {
        var ball = scene.CreateNode("ball");
        ball.AddComponent<Renderer>().SharedMaterial = new Material(materialName, Color.White);
        return ball;
    }

    [Theory]
    [InlineData("ball_1", 2, 0.5)]
    [InlineData("ball_2", 16, 4)]
    [InlineData("ball_3", 4, 1)]
    [InlineData("ball_8", 14, 3.5)]
    [InlineData("ball_15", 30, 7.5)]
    [InlineData("ball_2 (Instance)", 0, 0)]
    [InlineData("Cube", 0, 0)]
    public void A_pocketed_ball_earns_by_the_number_of_its_material(string material, double money, double exp)
    {
        using var game = new IdleGame();
        var told = new List<double>();
        game.Currency.CurrencyChanged += (_, delta) => told.Add(delta);

        IdleLogic.Instance.OnCalculateBallIncome(Pocketed(game.Host.Scene, material));

        Assert.Equal((money, exp), (game.Currency.CurrentMoney, game.Level.CurrentExp));
        Assert.Equal([money], told);
        Assert.Equal(money > 0 ? money.ToString() : null, game.Store.GetString("IdleMoney", null));
    }

    [Fact]
    public void Before_init_a_pocketed_ball_earns_nothing()
    {
        using var game = new IdleGame(startEconomy: false);
        IdleLogic.Instance.OnCalculateBallIncome(Pocketed(game.Host.Scene, "ball_2"));
        Assert.False(game.Store.HasKey("IdleMoney"));
        Assert.Equal(0, game.Level.CurrentExp);
    }
}

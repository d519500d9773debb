namespace Pondcue.Game.Tests.Idle;

public class IdleLevelTests
{
    const string Label = "Top/LevelPanel/Background/LevelLabel";
    const string Progress = "Top/LevelPanel/Background/ProgressBarBackground/Progress Text";

    [Theory]
    [InlineData(1, 100)]
    [InlineData(7, 700)]
    [InlineData(0, 0)]
    [InlineData(-3, 300)]
    public void The_requirement_is_a_hundred_per_level(int level, double required)
    {
        using var game = new IdleGame();
        Assert.Equal(required, game.Level.GetUpgradeExp(level));
    }

    [Fact]
    public void A_fresh_store_starts_at_level_1_with_0_of_100_and_writes_the_level()
    {
        using var game = new IdleGame();
        Assert.Equal((1, 0.0), (game.Level.CurrentLevel, game.Level.CurrentExp));
        Assert.Equal(1, game.Store.GetInt("IdleLevel", -1));
        Assert.Equal(("LEVEL : 1", "0 / 100"), (game.TextAt(Label), game.TextAt(Progress)));
    }

    [Fact]
    public void Experience_is_capped_at_the_requirement_and_a_level_up_starts_the_next_from_zero()
    {
        using var game = new IdleGame(store => store.SetString("IdleExp", "99.5"));
        game.Level.UpgradeLevel();
        Assert.Equal(1, game.Level.CurrentLevel);

        game.Level.CurrentExp += 1;
        Assert.Equal("100 / 100", game.TextAt(Progress));
        Assert.True(game.Level.CanLevelUpgrade());

        game.Level.UpgradeLevel();
        Assert.Equal(("LEVEL : 2", "0 / 200"), (game.TextAt(Label), game.TextAt(Progress)));
        Assert.Equal(2, game.Store.GetInt("IdleLevel"));
        Assert.Equal("100", game.Store.GetString("IdleExp"));
    }

    [Fact]
    public void A_gain_while_capped_is_still_written_and_told()
    {
        using var game = new IdleGame(store => store.SetString("IdleExp", "100"));
        var told = new List<(double, double)>();
        game.Level.ExpChanged += (current, required) => told.Add((current, required));
        game.Store.DeleteKey("IdleExp");

        game.Level.CurrentExp += 4;
        Assert.Equal([(100.0, 100.0)], told);
        Assert.Equal("100", game.Store.GetString("IdleExp"));
    }

    [Fact]
    public void After_a_level_up_a_restart_shows_the_stored_experience_capped_to_the_new_requirement()
    {
        var game = new IdleGame(store => { store.SetInt("IdleLevel", 1); store.SetString("IdleExp", "100"); });
        game.Level.UpgradeLevel();

        using var restarted = game.Restart();
        Assert.Equal(("LEVEL : 2", "100 / 200"), (restarted.TextAt(Label), restarted.TextAt(Progress)));
    }

    [Fact]
    public void A_stored_experience_above_the_requirement_loads_capped()
    {
        using var game = new IdleGame(store => { store.SetInt("IdleLevel", 3); store.SetString("IdleExp", "1E+9"); });
        Assert.Equal(300, game.Level.CurrentExp);
    }
}

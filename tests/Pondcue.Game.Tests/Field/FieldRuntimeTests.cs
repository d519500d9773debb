using Pondcue.Engine;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;
using Pondcue.Game.Stick;
using Pondcue.Game.Tests.Play;

namespace Pondcue.Game.Tests.Field;

public class FieldRuntimeTests
{
    [Fact]
    public void The_last_ball_wins_once_and_a_later_recycle_wins_nothing()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2, 1), PlayGame.Ball(3, 4, 2), PlayGame.Item("Cube", 0, 0.2f, 5, 0.4f));
        var field = GameField.Instance;
        var balls = field.Balls.ToList();
        field.RecycleObject(balls[0], false);
        Assert.DoesNotContain("won", game.States);
        field.RecycleObject(balls[1], false);
        Assert.Single(game.States, s => s == "won");
        field.RecycleObject(field.OtherObjects.Single(), false);
        Assert.Single(game.States, s => s == "won");
        Assert.Empty(field.OtherObjects);
    }

    [Fact]
    public void An_unrecorded_object_goes_to_the_power_up_and_stays_out_of_the_pool()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var stray = game.Scene.CreateNode("stray");
        GameField.Instance.RecycleObject(stray, false);
        Assert.True(stray.ActiveSelf);
        Assert.Equal(0f, HoleMove.Instance.BiggerAndUndeadTime);

        var item = GameRes.Instance.PowerUpItem;
        GameField.Instance.RecycleObject(item, false);
        Assert.Equal(3f, HoleMove.Instance.BiggerAndUndeadTime);
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_field_returns_every_object_to_its_stack_switched_off()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2, 1), PlayGame.Ball(3, 4, 2), PlayGame.Item("Cube", 0, 0.2f, 5, 0.4f), PlayGame.Item("Cylinder", 2, 0.25f, 5, 0.5f));
        var pool = GameRes.Instance;
        var laidOut = GameField.Instance.TilesRoot.Children.ToList();
        int cubesBefore = pool.ObjectPool["Cube"].Count;
        GameField.Instance.ClearField();
        game.Host.Step();
        Assert.All(laidOut, o => Assert.False(o.ActiveSelf));
        Assert.All(laidOut, o => Assert.Same(pool.RecycleBin, o.Parent));
        Assert.Equal(cubesBefore + 1, pool.ObjectPool["Cube"].Count);
        Assert.Null(GameField.Instance.TilesRoot);
        Assert.Empty(GameField.Instance.Balls);
    }

    [Fact]
    public void Dropped_balls_come_only_while_the_level_is_played()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var field = GameField.Instance;
        field.DropBalls(5, 12);
        Assert.Equal(6, field.GetRemainCount());
        Assert.All(field.Balls.Where(b => b.Name == "ballB"), b => Assert.Equal("ball_12", b.GetComponent<Renderer>().SharedMaterial.Name));
        field.IsFieldReady = false;
        field.DropBalls(5);
        Assert.Equal(6, field.GetRemainCount());
    }
}

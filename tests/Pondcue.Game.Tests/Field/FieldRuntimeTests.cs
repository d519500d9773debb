using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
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
        var laidOut = GameField.Instance.TilesRoot!.Children.ToList();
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
    public void Moving_on_lays_out_the_next_level_alone_without_the_last_ones_objects_or_held_break_effects()
    {
        const string ball = "|0.34*0.34*0.34|ballA|ball_1";
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,Three,3,0,0,,\r\n2,1,b,One,1,0,0,,\r\n", ContentFixture.Header + "1,0,0,One\r\n");
        content.Field("Three", $"a|-3*0.34*2|0*0*0{ball}", $"b|3*0.34*4|0*0*0{ball}", $"c|0*0.34*7|0*0*0{ball}");
        content.Field("One", $"d|-2*0.34*5|0*0*0{ball}", "k|1*0.2*5|0*0*0|0.4*0.4*0.4|Cube|other");
        using var host = TestGame.Create(content.Dir);
        var field = GameField.Instance;
        Assert.True(host.StepUntil(() => field.IsFieldReady, 120));
        var first = field.TilesRoot!;
        Assert.Equal(3, field.GetRemainCount());

        field.IsFieldReady = false;
        DisposableEffects.Instance.AddHitBreak(new System.Numerics.Vector3(0, 0.2f, 0)); // held while the field is not ready
        GameLevel.Instance.SwitchToNextLevel();
        Assert.True(host.StepUntil(() => field.IsFieldReady, 120));
        Assert.True(first.IsDestroyed);
        Assert.Equal(["d"], field.Balls.Select(b => b.Name));
        Assert.Equal(["k"], field.OtherObjects.Select(o => o.Name));
        Assert.Equal(["d", "k"], field.TilesRoot!.Children.Where(c => c.ActiveSelf).Select(c => c.Name).Order());
        host.Step(2);
        Assert.Equal(0, DisposableEffects.Instance.WaitingBreaks);
        Assert.DoesNotContain(host.Scene.FindObjectsOfType<HitBreak>(), h => h.Node.ActiveSelf);
    }

    [Fact]
    public void Dropped_balls_come_only_while_the_level_is_played()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var field = GameField.Instance;
        field.DropBalls(5, 12);
        Assert.Equal(6, field.GetRemainCount());
        Assert.All(field.Balls.Where(b => b.Name == "ballB"), b => Assert.Equal("ball_12", b.Require<Renderer>().SharedMaterial!.Name));
        field.IsFieldReady = false;
        field.DropBalls(5);
        Assert.Equal(6, field.GetRemainCount());
    }
}

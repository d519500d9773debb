using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Game.Tests.Play;

namespace Pondcue.Game.Tests.Desktop;

public class KeyAndGamepadPlayTests
{
    static Vector2 HoleXZ(PlayGame game) => new(game.Hole.Position.X, game.Hole.Position.Z);

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.S, 0, -1)]
    public void A_held_key_glides_the_hole_its_way_and_counts_as_the_first_press(Key key, int dx, int dz)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 8));
        var start = HoleXZ(game);
        game.Host.HoldKey(key, true);
        game.Host.Step(10);
        var moved = HoleXZ(game) - start;
        Assert.InRange(Vector2.Dot(moved, new Vector2(dx, dz)), 1f, 3f);
        Assert.InRange(MathF.Abs(Vector2.Dot(moved, new Vector2(dz, dx))), 0f, 1e-3f);
        Assert.True(GameField.Instance.IsFirstMove);
    }

    [Fact]
    public void Gliding_stops_at_the_same_limits_as_a_drag_and_stops_when_the_key_is_let_go()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 8));
        game.Host.HoldKey(Key.Right, true);
        game.Host.HoldKey(Key.Down, true);
        game.Host.Step(120);
        Assert.InRange(Vector2.Distance(new Vector2(4.98f, -10.68f), HoleXZ(game)), 0f, 1e-4f);
        game.Host.HoldKey(Key.Right, false);
        game.Host.HoldKey(Key.Down, false);
        game.Host.HoldKey(Key.Up, true);
        game.Host.Step(5);
        game.Host.HoldKey(Key.Up, false);
        var stopped = HoleXZ(game);
        game.Host.Step(5);
        Assert.Equal(stopped, HoleXZ(game));
    }

    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    public void The_left_stick_glides_the_hole_beyond_its_dead_zone(float stickX, float stickY, int dx, int dz)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 8));
        var start = HoleXZ(game);
        game.Host.Gamepad = new GamepadState(true, new Vector2(stickX, stickY), GamepadButtons.None);
        game.Host.Step(10);
        var moved = HoleXZ(game) - start;
        if (dx == 0 && dz == 0) Assert.Equal(Vector2.Zero, moved);
        else Assert.InRange(Vector2.Dot(moved, new Vector2(dx, dz)), 1f, 3f);
    }

    [Fact]
    public void Gamepad_A_switches_the_stick_like_the_space_bar()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 8));
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => game.Stick.IsStickRot, 300));
        bool left = game.Stick.IsLeftAxis;
        game.Host.TapGamepad(GamepadButtons.A);
        Assert.NotEqual(left, game.Stick.IsLeftAxis);
    }
}

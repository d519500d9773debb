using System.Numerics;
using Pondcue.Engine;
using Pondcue.Game.Field;

namespace Pondcue.Game.Tests.Play;

/// <summary>
/// The physics steps at 50 Hz; the picture is drawn between a body's last two step poses, so at any
/// refresh rate a rolling ball is seen moving in every frame, and a ball moved by the game (put
/// back, recycled) is drawn where it is, not somewhere on the way. The stick, moved by the game in
/// every frame, is drawn where it stands and so moves in every frame too.
/// </summary>
public class DrawnMotionTests
{
    /// <summary>How a node is drawn this frame: its world pose moved as the window moves it.</summary>
    static Matrix4x4 DrawnWorld(Node node) =>
        node.TryGetDrawnShift(out var shift) ? node.LocalToWorld * shift : node.LocalToWorld;

    static Vector3 Drawn(Node node) => DrawnWorld(node).Translation;

    static PlayGame RollingBalls(float hz, out Rigidbody[] bodies)
    {
        var game = new PlayGame(PlayGame.Ball(-3, 4, 1), PlayGame.Ball(2, -2, 2), PlayGame.Ball(0, 7, 3));
        game.Host.FrameTime = 1f / hz;
        bodies = GameField.Instance.Balls.Select(b => b.GetComponent<Rigidbody>()).ToArray();
        var speeds = new[] { new Vector3(6, 0, 1), new Vector3(-1, 0, 9), new Vector3(0.7f, 0, -2.5f) };
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].IsKinematic = false;
            bodies[i].Velocity = speeds[i];
        }
        return game;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void A_rolling_ball_is_drawn_somewhere_new_in_every_frame(float hz)
    {
        using var game = RollingBalls(hz, out var bodies);
        // The balls set off with the first step.
        long laidOut = game.Scene.Physics.StepCount;
        game.Host.StepUntil(() => game.Scene.Physics.StepCount > laidOut, 10);
        var last = bodies.Select(b => Drawn(b.Node)).ToArray();
        int frames = (int)(hz * 1.5f), checkedFrames = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            game.Host.Step();
            for (int i = 0; i < bodies.Length; i++)
            {
                var drawn = Drawn(bodies[i].Node);
                if (bodies[i].Velocity.Length() > 0.3f)
                {
                    Assert.True(drawn != last[i], $"{bodies[i].Node.Name} drawn at {drawn} in two frames running (frame {frame} at {hz} Hz)");
                    checkedFrames++;
                }
                last[i] = drawn;
            }
        }
        Assert.True(checkedFrames > frames, $"only {checkedFrames} ball-frames of motion were seen");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_turning_stick_is_drawn_somewhere_new_in_every_frame(float hz)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 4, 1));
        game.Host.FrameTime = 1f / hz;
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => game.Stick.IsStickRot, (int)(3 * hz)), "the stick never began to turn");
        var last = DrawnWorld(game.Stick.Node);
        for (int frame = 0; frame < hz; frame++)
        {
            game.Host.Step();
            var drawn = DrawnWorld(game.Stick.Node);
            Assert.True(drawn != last, $"the stick drawn the same in two frames running (frame {frame} at {hz} Hz)");
            last = drawn;
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_ball_is_drawn_between_its_poses_before_and_after_the_last_step(float hz)
    {
        using var game = RollingBalls(hz, out var bodies);
        var ball = bodies[0].Node;
        for (int frame = 0; frame < hz; frame++)
        {
            var before = ball.Position;
            long step = game.Scene.Physics.StepCount;
            game.Host.Step();
            if (game.Scene.Physics.StepCount == step) continue;
            float along = Vector3.Dot(Drawn(ball) - before, Vector3.Normalize(ball.Position - before)) / Vector3.Distance(ball.Position, before);
            // Frames of 1/60 s never end two steps in; a frame at 144 Hz that runs a step ends within one.
            Assert.InRange(along, -0.01f, 1.01f);
        }
    }

    [Fact]
    public void A_ball_moved_by_the_game_is_drawn_where_it_was_put()
    {
        using var game = RollingBalls(144f, out var bodies);
        game.Host.Step(20);
        var ball = bodies[1].Node;
        var putBack = new Vector3(-1, 0.34f, -1);
        ball.Position = putBack;
        Assert.Equal(putBack, Drawn(ball));
        game.Host.Step();
        Assert.True(Vector3.Distance(Drawn(ball), putBack) < 0.2f, $"drawn at {Drawn(ball)} one frame after it was put at {putBack}");
    }
}

using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Window;

namespace Pondcue.Game.Tests.Play;

/// <summary>
/// The game runs frames of 1/60 s and the physics steps at 50 Hz, while a display shows 30 to 240
/// pictures a second. Each picture is drawn between the poses of the last two game frames by the
/// real time left over (and within a frame a body lies between its step poses), so at any refresh
/// rate a rolling ball, the turning stick and the dragged hole are seen moving in every picture,
/// and a ball moved by the game (put back, recycled) is drawn where it is, not somewhere on the way.
/// </summary>
public class DrawnMotionTests
{
    /// <summary>How a node is drawn this picture: its world pose moved as the window moves it.</summary>
    static Matrix4x4 DrawnWorld(Node node) =>
        node.TryGetDrawnShift(out var shift) ? node.LocalToWorld * shift : node.LocalToWorld;

    static Vector3 Drawn(Node node) => DrawnWorld(node).Translation;

    /// <summary>One picture of a display at <paramref name="hz"/>: the game frames its time calls for, then where it stands between them.</summary>
    static void Picture(PlayGame game, FramePacer pacer, float hz)
    {
        game.Host.Step(pacer.Due(1.0 / hz));
        game.Scene.DrawnPart = pacer.Part;
    }

    /// <summary>A display that has been showing the game at <paramref name="hz"/> for a few frames, with <paramref name="watched"/> drawn in each picture.</summary>
    static FramePacer Showing(PlayGame game, float hz, params Node[] watched)
    {
        var pacer = new FramePacer();
        for (int picture = 0; picture < hz / 10; picture++)
        {
            Picture(game, pacer, hz);
            foreach (var node in watched) Drawn(node);
        }
        return pacer;
    }

    static PlayGame RollingBalls(out Rigidbody[] bodies)
    {
        var game = new PlayGame(PlayGame.Ball(-3, 4, 1), PlayGame.Ball(2, -2, 2), PlayGame.Ball(0, 7, 3));
        bodies = GameField.Instance.Balls.Select(b => b.Require<Rigidbody>()).ToArray();
        var speeds = new[] { new Vector3(6, 0, 1), new Vector3(-1, 0, 9), new Vector3(0.7f, 0, -2.5f) };
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].IsKinematic = false;
            bodies[i].Velocity = speeds[i];
        }
        // The balls set off with the first step.
        long laidOut = game.Scene.Physics.StepCount;
        game.Host.StepUntil(() => game.Scene.Physics.StepCount > laidOut, 10);
        return game;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void A_rolling_ball_is_drawn_somewhere_new_in_every_picture(float hz)
    {
        using var game = RollingBalls(out var bodies);
        var pacer = Showing(game, hz, bodies.Select(b => b.Node).ToArray());
        var last = bodies.Select(b => Drawn(b.Node)).ToArray();
        int pictures = (int)(hz * 1.5f), checkedPictures = 0;
        for (int picture = 0; picture < pictures; picture++)
        {
            Picture(game, pacer, hz);
            for (int i = 0; i < bodies.Length; i++)
            {
                var drawn = Drawn(bodies[i].Node);
                if (bodies[i].Velocity.Length() > 0.3f)
                {
                    Assert.True(drawn != last[i], $"{bodies[i].Node.Name} drawn at {drawn} in two pictures running (picture {picture} at {hz} Hz)");
                    checkedPictures++;
                }
                last[i] = drawn;
            }
        }
        Assert.True(checkedPictures > pictures, $"only {checkedPictures} ball-pictures of motion were seen");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_turning_stick_is_drawn_somewhere_new_in_every_picture(float hz)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 4, 1));
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => game.Stick.IsStickRot, 180), "the stick never began to turn");
        var pacer = Showing(game, hz, game.Stick.Node);
        var last = DrawnWorld(game.Stick.Node);
        for (int picture = 0; picture < hz; picture++)
        {
            Picture(game, pacer, hz);
            var drawn = DrawnWorld(game.Stick.Node);
            Assert.True(drawn != last, $"the stick drawn the same in two pictures running (picture {picture} at {hz} Hz)");
            last = drawn;
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_dragged_hole_is_drawn_somewhere_new_in_every_picture_it_moves_in(float hz)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 4, 1));
        game.FirstPress();
        var hole = game.Hole;
        game.Host.PressAt(hole.Position.X, hole.Position.Z);
        game.Host.Step();
        var pacer = Showing(game, hz, hole);
        var last = Drawn(hole);
        int moving = 0;
        for (int picture = 0; picture < hz; picture++)
        {
            // The finger sweeps across the table and back in a second.
            float x = 4 * MathF.Sin(picture / hz * 2 * MathF.PI);
            game.Host.DragTo(x, -6);
            var before = hole.Position;
            Picture(game, pacer, hz);
            var drawn = Drawn(hole);
            if (Vector3.Distance(before, hole.Position) > 0.01f || drawn != hole.Position)
            {
                Assert.True(drawn != last, $"the hole drawn at {drawn} in two pictures running (picture {picture} at {hz} Hz)");
                moving++;
            }
            last = drawn;
        }
        Assert.True(moving > hz / 2, $"the hole was seen moving in only {moving} pictures");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_ball_is_drawn_between_its_poses_in_the_last_two_game_frames(float hz)
    {
        using var game = RollingBalls(out var bodies);
        var ball = bodies[0].Node;
        var pacer = new FramePacer();
        var (before, after) = (Drawn(ball), Drawn(ball));
        for (int picture = 0; picture < hz; picture++)
        {
            // Frame by frame, to know each frame's pose: the picture of a frame's end (part 1) is it.
            for (int due = pacer.Due(1.0 / hz); due > 0; due--)
            {
                game.Host.Step();
                game.Scene.DrawnPart = 1;
                (before, after) = (after, Drawn(ball));
            }
            game.Scene.DrawnPart = pacer.Part;
            if (before == after) continue;
            var drawn = Drawn(ball);
            float along = Vector3.Dot(drawn - before, Vector3.Normalize(after - before)) / Vector3.Distance(after, before);
            Assert.InRange(along, -0.001f, 1.001f);
            Assert.True(Vector3.Distance(drawn, PlainMath.Mix(before, after, along)) < 1e-4f, $"drawn at {drawn}, off the way from {before} to {after}");
        }
    }

    [Fact]
    public void A_ball_moved_by_the_game_is_drawn_where_it_was_put()
    {
        using var game = RollingBalls(out var bodies);
        var pacer = new FramePacer();
        for (int picture = 0; picture < 20; picture++) Picture(game, pacer, 144f);
        var ball = bodies[1].Node;
        var putBack = new Vector3(-1, 0.34f, -1);
        ball.Position = putBack;
        Assert.Equal(putBack, Drawn(ball));
        do Picture(game, pacer, 144f); while (game.Scene.DrawnPart > 0.5f);
        Assert.True(Vector3.Distance(Drawn(ball), putBack) < 0.2f, $"drawn at {Drawn(ball)} a picture after it was put at {putBack}");
    }
}

using System.Numerics;
using Pondcue.Game.Field;

namespace Pondcue.Game.Tests.Play;

/// <summary>A ball that skims a pocket's mouth passes what lies beside it unmet, and must never be seen inside it when it comes back onto the table.</summary>
public class PocketPostTests
{
    // Each: a post beside a pocket, and a fast ball sent past the pocket's mouth so that it flies
    // through the post while the pocket holds it and leaves the pocket with its centre in the post.
    [Theory]
    [InlineData("Cylinder", 0.5f, -4.86f, -9.93f, -4.15f, -10.6f, -42.9f, -20.4f)] // the bottom left corner: off both cushions into a post
    [InlineData("Sphere", 0.6f, -4.61f, -0.68f, -4.95f, -1.13f, -14.6f, 5.75f)]      // the left side pocket: out of its mouth into a dome
    public void A_ball_leaving_a_pocket_is_never_seen_inside_the_post_beside_it(string mesh, float size, float postX, float postZ, float x, float z, float vx, float vz)
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Item(mesh, postX, size / 2, postZ, size, "post"));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        var post = GameField.Instance.OtherObjects.Single().Require<Collider>();
        var sphere = ball.Require<Collider>();
        var body = ball.Require<Rigidbody>();
        body.IsKinematic = false;
        ball.Position = new Vector3(x, 0.337f, z);
        body.Velocity = new Vector3(vx, 0, vz);
        float radius = sphere.Bounds.Extents.X;
        for (int i = 0; i < 20; i++)
        {
            game.Host.Step();
            float separation = game.Scene.Physics.Separation(sphere, post);
            Assert.True(separation > -radius, $"frame {i}: the ball's centre is inside the post ({separation:0.000} at {ball.Position}, layer {ball.Layer})");
        }
    }
}

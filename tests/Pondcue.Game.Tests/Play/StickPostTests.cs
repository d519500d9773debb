using Pondcue.Game.Field;

namespace Pondcue.Game.Tests.Play;

public class StickPostTests
{
    [Theory]
    [InlineData("Cylinder", 30)]
    [InlineData("Cylinder", 60)]
    [InlineData("Cylinder", 144)]
    [InlineData("Cylinder", 240)]
    [InlineData("Sphere", 30)]
    [InlineData("Sphere", 240)]
    public void The_stick_turns_back_at_a_post_without_passing_into_it(string mesh, int framesPerSecond)
    {
        // The stick turns clockwise about its left end at (-1.9, -9.81); the post stands where its far end swings by.
        using var game = new PlayGame(PlayGame.Ball(3, 8), PlayGame.Item(mesh, -1.9f, 0.3f, -6.2f, 0.6f, "post"));
        game.Host.FrameTime = 1f / framesPerSecond;
        var stick = game.Stick;
        var post = GameField.Instance.OtherObjects.Single();
        game.FirstPress();
        game.Host.StepUntil(() => stick.IsStickRot, 2000);
        float deepest = 0, nearest = float.MaxValue;
        int reversals = 0;
        bool clockwise = stick.IsClockwise;
        for (int i = 0; i < 3 * framesPerSecond; i++)
        {
            game.Host.Step();
            float gap = game.Scene.Physics.Separation(stick.BodyCollider, post.GetComponent<Engine.Collider>());
            deepest = MathF.Max(deepest, -gap);
            nearest = MathF.Min(nearest, gap);
            if (stick.IsClockwise != clockwise) { reversals++; clockwise = stick.IsClockwise; }
        }
        Assert.True(reversals >= 1, "the post turns the stick back");
        Assert.True(deepest <= 0.05f, $"the stick went {deepest:0.000} into the post");
        Assert.True(nearest < 0.05f, $"the stick turned back {nearest:0.000} short of the post");
    }
}

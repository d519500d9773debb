using Pondcue.Game.Field;

namespace Pondcue.Game.Tests.Play;

public class StickPostTests
{
    /// <summary>Brings the stick in and lets it turn for three seconds at the frame rate given: how deep it went into the posts at most, how near it came, how often it turned back.</summary>
    static (float Deepest, float Nearest, int Reversals) Turn(PlayGame game, int framesPerSecond)
    {
        game.Host.FrameTime = 1f / framesPerSecond;
        var stick = game.Stick;
        var posts = GameField.Instance.OtherObjects.Select(p => p.Require<Collider>()).ToList();
        game.FirstPress();
        game.Host.StepUntil(() => stick.IsStickRot, 2000);
        float deepest = 0, nearest = float.MaxValue;
        int reversals = 0;
        bool clockwise = stick.IsClockwise;
        for (int i = 0; i < 3 * framesPerSecond; i++)
        {
            game.Host.Step();
            foreach (var post in posts)
            {
                float gap = game.Scene.Physics.Separation(stick.BodyCollider, post);
                deepest = MathF.Max(deepest, -gap);
                nearest = MathF.Min(nearest, gap);
            }
            if (stick.IsClockwise != clockwise) { reversals++; clockwise = stick.IsClockwise; }
        }
        return (deepest, nearest, reversals);
    }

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
        var (deepest, nearest, reversals) = Turn(game, framesPerSecond);
        Assert.True(reversals >= 1, "the post turns the stick back");
        Assert.True(deepest <= 0.05f, $"the stick went {deepest:0.000} into the post");
        Assert.True(nearest < 0.05f, $"the stick turned back {nearest:0.000} short of the post");
    }

    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(15)]
    public void With_two_posts_in_one_frames_turn_the_stick_stops_at_the_nearer(int framesPerSecond)
    {
        // Both stand on the far end's circle, 10 degrees apart, so a slow frame's turn reaches both; the one it meets second comes first in the file.
        using var game = new PlayGame(PlayGame.Ball(3, 8),
            PlayGame.Item("Cylinder", -1.275f, 0.3f, -6.265f, 0.6f, "farther"), PlayGame.Item("Cylinder", -1.9f, 0.3f, -6.21f, 0.6f, "nearer"));
        var (deepest, _, reversals) = Turn(game, framesPerSecond);
        Assert.True(reversals >= 1, "the posts turn the stick back");
        Assert.True(deepest <= 0.05f, $"the stick went {deepest:0.000} into a post: it stopped at the first post it found in a frame's turn, not the nearest");
    }
}

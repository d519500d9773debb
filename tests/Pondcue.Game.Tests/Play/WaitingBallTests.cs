using System.Numerics;
using Pondcue.Game.Field;

namespace Pondcue.Game.Tests.Play;

/// <summary>
/// A ball the level laid out waits, kinematic, until something wakes it. A moving ball of any speed
/// must meet it as it meets an awake ball: strike it on, never come back off it as off a cushion.
/// </summary>
public class WaitingBallTests
{
    const float R = 0.34f;
    static readonly Vector3 Struck = new(-3, R, -5);

    /// <summary>
    /// Head-on along +Z into the waiting ball from <paramref name="gap"/> apart, and from three more
    /// placements a quarter of a step's travel further each (where a step ends against the waiting
    /// ball matters). Rolling, the striker follows at 0.22-0.36 of its speed; without spin (stun) it
    /// keeps under 5 %; the struck ball goes on with nearly all of it. No placement is a whole number
    /// of steps' travel away: a step that ends with the balls exactly touching lets the striker through
    /// an awake ball as well, a fault of its own.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 1.53f)]
    [InlineData(12f, true, 1.53f)]
    [InlineData(30f, true, 1.53f)]
    [InlineData(60f, true, 1.53f)]
    [InlineData(5f, false, 0.02f)]
    [InlineData(12f, false, 0.1f)]
    [InlineData(30f, false, 0.5f)]
    [InlineData(60f, false, 1.53f)]
    public void A_ball_meets_a_waiting_ball_as_it_meets_an_awake_one(float speed, bool rolling, float gap)
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(4, 8, 2));
        game.Host.FrameTime = GameTime.FixedStep;
        var striker = Body(game, "b1");
        var struck = Body(game, "b2");
        var misses = new List<string>();
        for (int placement = 0; placement < 4; placement++)
        {
            float from = gap + placement * speed * GameTime.FixedStep / 4;
            var (kept, struckOn) = Shoot(game, striker, struck, speed, rolling, from);
            bool right = rolling ? kept is >= 0.22f and <= 0.36f : kept < 0.05f;
            if (!right || struckOn < 0.9f) misses.Add($"from {from:0.000}: striker keeps {kept:0.00}, struck ball leaves at {struckOn:0.00}");
        }
        Assert.Empty(misses);
    }

    static Rigidbody Body(PlayGame game, string name) => GameField.Instance.Balls.First(b => b.Name == name).Require<Rigidbody>();

    /// <summary>
    /// One shot: the struck ball laid back and left waiting, the striker sent at it. Returns the striker's
    /// fastest speed after the meeting and the struck ball's as it leaves, both as shares of the approach.
    /// </summary>
    static (float Kept, float StruckOn) Shoot(PlayGame game, Rigidbody striker, Rigidbody struck, float speed, bool rolling, float gap)
    {
        Park(striker);
        struck.Node.Position = Struck;
        game.Host.Step(5);

        var velocity = new Vector3(0, 0, speed);
        striker.IsKinematic = false;
        striker.Node.Position = Struck - new Vector3(0, 0, 2 * R + gap);
        striker.Velocity = velocity;
        striker.AngularVelocity = rolling ? Vector3.Cross(Vector3.UnitY, velocity) / R : Vector3.Zero;

        float approach = speed;
        for (int i = 0; i < 100 && Flat(struck.Velocity) < 0.01f; i++)
        {
            approach = Flat(striker.Velocity);
            game.Host.Step();
        }
        float struckOn = Flat(struck.Velocity), kept = 0;
        // Off the table before it can come back off the far cushion into the striker.
        Park(struck);
        for (int i = 0; i < 45; i++)
        {
            kept = MathF.Max(kept, Flat(striker.Velocity));
            game.Host.Step();
        }
        return (kept / approach, struckOn / approach);
    }

    /// <summary>Waiting, kinematic, at the far corner.</summary>
    static void Park(Rigidbody ball)
    {
        ball.IsKinematic = true;
        ball.Node.Position = new Vector3(4, R, 9);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}

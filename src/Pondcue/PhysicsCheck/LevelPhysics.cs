using System.Globalization;
using Pondcue.Autoplay;
using Pondcue.Game.Flow;
using Pondcue.Hosting;

namespace Pondcue.PhysicsCheck;

/// <summary>What the physics did on one level under one seed's random hand.</summary>
public sealed record LevelPhysics(int Level, int Seed, string? FieldFile, bool LaidOut, bool WonWithoutInput,
    int BallsLeftTable, int BallsThroughCushion, int BallsThroughBlock, int EscapesSwallowed, float DeepestIntoPost, string End)
{
    /// <summary>The stick may stop this far into a post and no further.</summary>
    public const float MaxPostOvershoot = 0.05f;
    const int LayOutFrames = 600, IdleFrames = 60;

    public bool IsOff => !LaidOut || WonWithoutInput || BallsLeftTable > 0 || BallsThroughCushion > 0 || BallsThroughBlock > 0 ||
        EscapesSwallowed > 0 || DeepestIntoPost > MaxPostOvershoot;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level,4} seed {Seed}  {FieldFile ?? "-",-20}  {(LaidOut ? End : "not laid out"),-7}  " +
        $"won idle {(WonWithoutInput ? "YES" : "no")}  off table {BallsLeftTable}  through cushion {BallsThroughCushion}  " +
        $"through block {BallsThroughBlock}  escapes swallowed {EscapesSwallowed}  into post {DeepestIntoPost:0.000}{(IsOff ? "  OFF" : "")}");

    /// <summary>
    /// Lays the level out on a fresh game, lets a second pass with no input (nothing may win it), then
    /// plays it with a random hand for up to <paramref name="maxSeconds"/> or until it is won or failed.
    /// </summary>
    public static LevelPhysics Play(string contentDir, int level, int seed, float maxSeconds) =>
        LevelPlaythrough.InFreshGame(contentDir, level, host => Play(host, level, seed, maxSeconds));

    static LevelPhysics Play(GameHost host, int level, int seed, float maxSeconds)
    {
        string? state = null;
        GameLevel.Instance.StateChanged += s => state = s;
        if (!host.StepUntil(() => state == "playing", LayOutFrames))
            return new LevelPhysics(level, seed, null, false, false, 0, 0, 0, 0, 0, "-");
        GameLevel.Instance.Catalogue.SetLevelInfo(out string? fieldFile, out _, out _, null);
        using var watch = new TableWatch();
        bool wonIdle = false;
        for (int i = 0; i < IdleFrames && !wonIdle; i++)
        {
            host.Step();
            watch.AfterFrame();
            wonIdle = state == "won";
        }
        var hand = new RandomHand(host, seed * 100_003 + level);
        int maxFrames = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        for (int i = 0; i < maxFrames && state == "playing"; i++)
        {
            hand.BeforeFrame();
            host.Step();
            watch.AfterFrame();
        }
        string end = state == "playing" ? "time" : state!;
        return new LevelPhysics(level, seed, fieldFile, true, wonIdle, watch.BallsLeftTable, watch.BallsThroughCushion,
            watch.BallsThroughBlock, watch.EscapesSwallowed, watch.DeepestIntoPost, end);
    }
}

using Pondcue.Engine.Input;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Hosting;

namespace Pondcue.Autoplay;

/// <summary>
/// Plays one level from a fresh start of the game, the way a returning player meets it: the saved
/// record in a scratch data folder names the level, the normal start-up lays it out, and the bot
/// plays it through the pointer until it is won, lost or the time is up.
/// </summary>
public static class LevelPlaythrough
{
    /// <summary>Frames allowed for start-up and the field file's arrival.</summary>
    const int LayOutFrames = 600;

    /// <summary>
    /// Plays the level; with <paramref name="keep"/> the input of the play is recorded and handed over
    /// when it ends; with <paramref name="idleSeconds"/> the table is first left alone that long, and a
    /// level that wins itself meanwhile counts as not won.
    /// </summary>
    public static LevelOutcome Play(string contentDir, int level, float maxSeconds, Action<Replay.KeptPlay>? keep = null, float idleSeconds = 0) =>
        InFreshGame(contentDir, level, host => Play(host, level, maxSeconds, idleSeconds), keep);

    /// <summary>
    /// Runs <paramref name="play"/> on a fresh game, in a scratch data folder, whose saved record names the level;
    /// with <paramref name="devMode"/> the game waits on the developer's entrance.
    /// </summary>
    public static T InFreshGame<T>(string contentDir, int level, Func<GameHost, T> play, Action<Replay.KeptPlay>? keep = null, bool devMode = false)
    {
        string dataDir = Directory.CreateTempSubdirectory("pondcue-autoplay-").FullName;
        try
        {
            var recorder = new Replay.PlayRecorder(contentDir, BuildInfo.Version);
            if (keep != null) recorder.Kept += keep;
            using var host = GameHost.Create(new GameOptions { ContentDir = contentDir, DataDir = dataDir, StartLevel = level, DevMode = devMode },
                configure: keep == null ? null : platform => platform.With<IInputRecorder>(recorder));
            return play(host);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The reason of a level that was won before any input.</summary>
    public const string WonWithNoInput = "won with no input";

    static LevelOutcome Play(GameHost host, int level, float maxSeconds, float idleSeconds)
    {
        string? state = null;
        GameLevel.Instance.StateChanged += s => state = s;
        if (!host.StepUntil(() => state == "playing", LayOutFrames))
            return new LevelOutcome(level, null, false, "not laid out", 0, host.FrameTime);
        GameLevel.Instance.Catalogue.SetLevelInfo(out string? fieldFile, out _, out _, null);
        int idleFrames = (int)MathF.Ceiling(idleSeconds / host.FrameTime);
        for (int i = 0; i < idleFrames && state == "playing"; i++) host.Step();
        if (state == "won") return new LevelOutcome(level, fieldFile, false, WonWithNoInput, idleFrames, host.FrameTime);

        var bot = new HoleSteering(host);
        int maxFrames = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        int frames = 0;
        while (state == "playing" && frames < maxFrames)
        {
            bot.BeforeFrame();
            host.Step();
            frames++;
        }
        string? reason = state switch
        {
            "won" => null,
            "failed" => "failed",
            _ => $"timeout, {bot.View.Balls.Count} balls left",
        };
        var left = GameField.Instance.Balls.Where(b => b.ActiveInHierarchy).Select(b => b.Name).Order(StringComparer.Ordinal).ToList();
        return new LevelOutcome(level, fieldFile, state == "won", reason, frames, host.FrameTime) { BallsLeft = left };
    }
}

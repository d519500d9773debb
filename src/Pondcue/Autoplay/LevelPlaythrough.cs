using Pondcue.Engine;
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

    /// <summary>Plays the level; with <paramref name="keep"/> the input of the play is recorded and handed over when it ends.</summary>
    public static LevelOutcome Play(string contentDir, int level, float maxSeconds, Action<Replay.KeptPlay>? keep = null) =>
        InFreshGame(contentDir, level, host => Play(host, level, maxSeconds), keep);

    /// <summary>Runs <paramref name="play"/> on a fresh game, in a scratch data folder, whose saved record names the level.</summary>
    public static T InFreshGame<T>(string contentDir, int level, Func<GameHost, T> play, Action<Replay.KeptPlay>? keep = null)
    {
        string dataDir = Directory.CreateTempSubdirectory("pondcue-autoplay-").FullName;
        try
        {
            StartAt(dataDir, level);
            var recorder = new Replay.PlayRecorder(contentDir, BuildInfo.Version);
            if (keep != null) recorder.Kept += keep;
            using var host = GameHost.Create(new GameOptions { ContentDir = contentDir, DataDir = dataDir },
                configure: keep == null ? null : platform => platform.With<IInputRecorder>(recorder));
            return play(host);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>A saved record whose current level is <paramref name="level"/>.</summary>
    static void StartAt(string dataDir, int level)
    {
        var store = new JsonSettingsStore(Path.Combine(dataDir, PlatformFactory.SettingsFileName), BuildInfo.Version);
        store.SetInt("fieldIndex", level - 1);
        store.Save();
    }

    static LevelOutcome Play(GameHost host, int level, float maxSeconds)
    {
        string? state = null;
        GameLevel.Instance.StateChanged += s => state = s;
        if (!host.StepUntil(() => state == "playing", LayOutFrames))
            return new LevelOutcome(level, null, false, "not laid out", 0, host.FrameTime);
        GameLevel.Instance.Catalogue.SetLevelInfo(out string fieldFile, out _, out _, null);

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
        return new LevelOutcome(level, fieldFile, state == "won", reason, frames, host.FrameTime);
    }
}

using Pondcue.Engine.Core;
using Pondcue.Engine.Devices;
using Pondcue.Engine.Services;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Hosting;

namespace Pondcue.Replay;

/// <summary>
/// A kept play being played again: a fresh game on the record it started from (in a scratch data
/// folder) and on the screen it was played on, its input fed frame by frame, the game clock set to
/// the time it was laid out when played.
/// </summary>
public sealed class ReplayGame : IDisposable
{
    /// <summary>Frames allowed for start-up and the field file's arrival.</summary>
    const int LayOutFrames = 600;
    const string AnalyticsUrlKey = "analyticsUrl";

    readonly ReplayHeader header;
    readonly ScriptRunner script;
    readonly string dataDir;
    int frames;

    public ReplayGame(ReplayFile replay, GameOptions options, TextWriter output)
    {
        header = replay.Header;
        dataDir = ReplayCheck.ScratchData(header);
        // A play seen again is not played again: its analytics events are printed, never sent.
        // It sees the screen it was played on from the start, fitted as a window fits it (at 9:16,
        // as a headless game fits it too).
        Host = GameHost.Create(options with { DataDir = dataDir, KeepPlays = false },
            configure: platform => platform.With(platform.Get<AppConfig>()?.Without(AnalyticsUrlKey)).With<IGameWindow>(new ReplayedWindow()));
        var (width, height) = replay.Screen;
        Host.SetScreen(width, height);
        script = new ScriptRunner(replay.Text, output) { PrintFromLayOut = true };
        Host.Get<GameLevel>().StateChanged += OnState;
    }

    public GameHost Host { get; }

    /// <summary>The play's frames played so far (start-up not counted).</summary>
    public int PlayFrame { get; private set; }

    /// <summary>The level's last state, or null before it is laid out.</summary>
    public string? State { get; private set; }

    /// <summary>The field file this content lays the level out from, when it is not the one played.</summary>
    public string? OtherField { get; private set; }

    public bool IsOver => script.IsFinished || frames >= header.Frames + LayOutFrames || OtherField != null || Host.Get<RunFlags>().ContentFault != null;

    void OnState(string state)
    {
        State = state;
        if (state != "laid out") return;
        Host.Clock.SetUtc(header.Started);
        GameLevel.Instance.Catalogue.SetLevelInfo(out string? field, out _, out _, null);
        if (field != header.Field) OtherField = field;
    }

    public void Step()
    {
        using var running = Host.Scene.Enter();
        if (IsOver) return;
        if (State != null) PlayFrame++;
        script.BeforeFrame(Host.Scene, Host);
        Host.Step();
        frames++;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder loses nothing.
        }
    }
}

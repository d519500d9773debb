using System.Text.Json.Nodes;
using Pondcue.Engine.Core;
using Pondcue.Engine.Input;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Flow;

namespace Pondcue.Replay;

/// <summary>A play worth keeping: which play of the run it is, its level, how it ended, its length and the whole file's text.</summary>
public sealed record KeptPlay(int Play, int Level, string Outcome, int Frames, string Text);

/// <summary>
/// Records every level played: from the frame after it is laid out, each frame's input as the host
/// hands it over, until it is won or failed; then the play is handed to <see cref="Kept"/> (again,
/// longer, when a failed level is continued). A new lay-out (the next level, a restart) starts a new play.
/// </summary>
public sealed class PlayRecorder(string contentDir, string version) : IInputRecorder
{
    readonly ReplayBody body = new();
    Scene? hooked;
    ReplayHeader? header;
    int plays;

    public event Action<KeptPlay>? Kept;

    public void OnFrame(Scene scene, in FrameInput input)
    {
        if (hooked != scene) Hook(scene);
        if (header != null) body.Add(input);
    }

    void Hook(Scene scene)
    {
        hooked = scene;
        header = null;
        if (!GameLevel.Exists) return;
        GameLevel.Instance.StateChanged += state =>
        {
            if (state == "laid out") Start(scene);
            else if (state is "won" or "failed") Keep(state);
        };
    }

    void Start(Scene scene)
    {
        var level = GameLevel.Instance;
        level.Catalogue.SetLevelInfo(out string? field, out _, out _, null);
        string record = Record(scene.Platform.Settings, level.FieldIndex);
        // A play starts at a lay-out, which only a level with a field file has.
        header = new ReplayHeader(version, ContentPrint.OfTables(contentDir), field!, ContentPrint.OfField(contentDir, field!),
            level.FieldIndex + 1, scene.Platform.Clock.UtcNow, 0, "", record);
        body.Clear();
        plays++;
    }

    /// <summary>The settings store as it stands, naming the level laid out (a developer's level key moves it without a save).</summary>
    static string Record(ISettingsStore settings, int fieldIndex)
    {
        var root = JsonNode.Parse((settings as JsonSettingsStore)?.ToJson() ?? "{}")!.AsObject();
        if (root["ints"] is not JsonObject ints) root["ints"] = ints = new JsonObject();
        ints["fieldIndex"] = fieldIndex;
        return root.ToJsonString();
    }

    void Keep(string outcome)
    {
        if (header == null) return;
        header = header with { Frames = body.Frames, Outcome = outcome };
        Kept?.Invoke(new KeptPlay(plays, header.Level, outcome, body.Frames, header.Write() + "wait playing\n" + body.Text()));
    }
}

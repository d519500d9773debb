using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pondcue.Engine;
using Pondcue.Game.Effects;
using Pondcue.Game.Flow;
using Pondcue.Game.Services;

namespace Pondcue.Hosting;

/// <summary>What a script drives: the pointer, keys and interface taps of one frame.</summary>
public interface IScriptInput
{
    void PointerDown(Vector2 screen);
    void PointerMove(Vector2 screen);
    void PointerUp();
    void TapKey(Key key);
    /// <summary>A press and release at the centre of the interface node at that path.</summary>
    void TapNode(string path);
}

/// <summary>
/// Plays a script of input lines, one frame at a time: "press X Z", "drag X Z", "release" (X and Z
/// are table coordinates), "key NAME", "tap PATH", "wait N" (frames); a word in double quotes may
/// hold spaces. Blank lines and "#" comments are skipped. It prints a JSON line for every analytics
/// event the game composes (with the request's fields), every change of the level's state and every
/// sound played.
/// "snapshot" prints every object on the table at that frame as one JSON line.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<(int Line, string[] Words)> commands = new();
    readonly TextWriter output;
    int next;
    int waitFrames;
    bool hooked;

    public ScriptRunner(string scriptText, TextWriter output)
    {
        this.output = output;
        var lines = scriptText.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            commands.Add((i + 1, Words(line)));
        }
    }

    /// <summary>
    /// A line's words: split at spaces, except inside double quotes, which hold one word with its
    /// spaces ("tap \"Frame/Scroll View/Viewport\""). A quote left open runs to the line's end.
    /// </summary>
    public static string[] Words(string line)
    {
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            if (c == '"') { quoted = !quoted; inWord = true; continue; }
            if (c == ' ' && !quoted)
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
                continue;
            }
            word.Append(c);
            inWord = true;
        }
        if (inWord) words.Add(word.ToString());
        return words.ToArray();
    }

    public bool IsFinished => next >= commands.Count && waitFrames == 0;

    /// <summary>Runs the commands due before this frame; a wait holds the rest for its frames.</summary>
    public void BeforeFrame(Scene scene, IScriptInput input)
    {
        Hook();
        if (waitFrames > 0) { waitFrames--; return; }
        while (next < commands.Count)
        {
            var (line, words) = commands[next++];
            if (Run(scene, input, line, words)) return;
        }
    }

    /// <summary>Answers true when the command ends this frame's commands.</summary>
    bool Run(Scene scene, IScriptInput input, int line, string[] words)
    {
        switch (words[0].ToLowerInvariant())
        {
            case "press" when TryTable(scene, words, out var p):
                input.PointerDown(p);
                return true;
            case "drag" when TryTable(scene, words, out var p):
                input.PointerMove(p);
                return true;
            case "release":
                input.PointerUp();
                return true;
            case "key" when words.Length == 2 && TryKey(words[1], out var key):
                input.TapKey(key);
                return true;
            case "tap" when words.Length == 2:
                input.TapNode(words[1]);
                return true;
            case "snapshot" when words.Length == 1:
                Write(TableSnapshot.Describe(), ProgramJson.Default.SnapshotLine);
                return false;
            case "wait" when words.Length == 2 && int.TryParse(words[1], out int n) && n >= 0:
                waitFrames = Math.Max(0, n - 1);
                return true;
            default:
                Log.Warning($"script line {line}: cannot read \"{string.Join(' ', words)}\"; skipped");
                return false;
        }
    }

    static bool TryTable(Scene scene, string[] words, out Vector2 screen)
    {
        screen = default;
        if (words.Length != 3 ||
            !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
            !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float z))
            return false;
        Scene.Current = scene;
        var p = Camera.Main.WorldToScreenPoint(new Vector3(x, 0, z));
        screen = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Key names: a digit ("7"), a letter, or a key's own name ("Space").</summary>
    static bool TryKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None;
    }

    void Hook()
    {
        if (hooked) return;
        hooked = true;
        Subscribe();
    }

    // Apart from Hook: the lambdas' captured state would be allocated on every call, hooked or not.
    void Subscribe()
    {
        var analytics = GameLogSender.Instance;
        analytics.Composed += (name, args) => Write(
            new EventLine(name, args.Select(Describe).ToArray(), analytics.LastRequestFields.ToDictionary(f => f.Key, f => f.Value)),
            ProgramJson.Default.EventLine);
        GameLevel.Instance.StateChanged += state => Write(new StateLine(state, GameLevel.Instance.FieldIndex + 1), ProgramJson.Default.StateLine);
        GameSound.Instance.Played += (sound, volume, pitch) => Write(new SoundLine(sound, Math.Round(volume, 3), Math.Round(pitch, 3)), ProgramJson.Default.SoundLine);
    }

    static object Describe(object arg) => arg switch
    {
        double d => Math.Round(d, 3),
        float f => Math.Round(f, 3),
        _ => arg,
    };

    void Write<T>(T line, JsonTypeInfo<T> shape) => output.WriteLine(JsonSerializer.Serialize(line, shape));
}

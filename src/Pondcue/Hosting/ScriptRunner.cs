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
    void HoldKey(Key key, bool held);
    /// <summary>The gamepad from the next frame on.</summary>
    void SetGamepad(GamepadState pad);
    /// <summary>The wheel's turn in the next frame only.</summary>
    void Scroll(float delta);
    /// <summary>The game's screen in pixels from the next frame on.</summary>
    void SetScreen(int width, int height);
}

/// <summary>
/// Plays a script of input lines, one frame at a time: "press X Z", "drag X Z", "release" (X and Z
/// are table coordinates), "key NAME", "tap PATH", "wait N" (frames); a word in double quotes may
/// hold spaces. Blank lines and "#" comments are skipped. It prints a JSON line for every analytics
/// event the game composes (with the request's fields), every change of the level's state and every
/// sound played.
/// "snapshot" prints every object on the table at that frame as one JSON line.
/// A kept play adds exact forms: "press X Y px", "drag X Y px" and "release X Y px" in screen
/// pixels; "trail STEPS" (one pointer step a frame, see <see cref="PointerTrail"/>); "hold NAME" and
/// "lift NAME"; "pad X Y [A+B+Start]" or "pad off"; "scroll D"; "screen W H"; these last five take
/// no frame of their own. "wait playing" holds the rest until the level is in play.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<(int Line, string[] Words)> commands = new();
    readonly TextWriter output;
    int next;
    int waitFrames;
    bool hooked;
    bool playing;
    bool waitingForPlay;
    PointerTrail.Reader trail = new("");
    Vector2 pointer;

    /// <summary>Lines are written only from the moment a level is laid out (a kept play's own lines).</summary>
    public bool PrintFromLayOut { get; init; }
    bool printing;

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

    public bool IsFinished => next >= commands.Count && waitFrames == 0 && trail.IsDone && !waitingForPlay;

    /// <summary>Runs the commands due before this frame; a wait holds the rest for its frames.</summary>
    public void BeforeFrame(Scene scene, IScriptInput input)
    {
        Hook();
        if (waitFrames > 0) { waitFrames--; return; }
        if (!trail.IsDone) { StepTrail(input); return; }
        if (waitingForPlay && !playing) return;
        waitingForPlay = false;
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
            case "press" when TryPoint(scene, words, out var p):
                input.PointerDown(pointer = p);
                return true;
            case "drag" when TryPoint(scene, words, out var p):
                input.PointerMove(pointer = p);
                return true;
            case "release" when words.Length == 1:
                input.PointerUp();
                return true;
            case "release" when TryPixels(words, out var p):
                input.PointerMove(pointer = p);
                input.PointerUp();
                return true;
            case "trail" when words.Length == 2 && PointerTrail.IsValid(words[1]):
                trail = new PointerTrail.Reader(words[1]);
                StepTrail(input);
                return true;
            case "hold" or "lift" when words.Length == 2 && TryKey(words[1], out var key):
                input.HoldKey(key, words[0].Equals("hold", StringComparison.OrdinalIgnoreCase));
                return false;
            case "pad" when TryPad(words, out var pad):
                input.SetGamepad(pad);
                return false;
            case "scroll" when words.Length == 2 && TryNumber(words[1], out float scroll):
                input.Scroll(scroll);
                return false;
            case "screen" when words.Length == 3 && int.TryParse(words[1], out int width) && int.TryParse(words[2], out int height) && width > 0 && height > 0:
                input.SetScreen(width, height);
                return false;
            case "wait" when words.Length == 2 && words[1].Equals("playing", StringComparison.OrdinalIgnoreCase):
                waitingForPlay = !playing;
                return waitingForPlay;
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

    void StepTrail(IScriptInput input)
    {
        pointer += trail.Next();
        input.PointerMove(pointer);
    }

    /// <summary>A table point "X Z", or a screen point "X Y px".</summary>
    static bool TryPoint(Scene scene, string[] words, out Vector2 screen) =>
        words.Length == 4 ? TryPixels(words, out screen) : TryTable(scene, words, out screen);

    static bool TryPixels(string[] words, out Vector2 screen)
    {
        screen = default;
        if (words.Length != 4 || words[3] != "px" || !TryNumber(words[1], out float x) || !TryNumber(words[2], out float y)) return false;
        screen = new Vector2(x, y);
        return true;
    }

    static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>"pad off", or "pad X Y" with the stick's place and the buttons held joined by "+".</summary>
    static bool TryPad(string[] words, out GamepadState pad)
    {
        pad = GamepadState.None;
        if (words.Length == 2) return words[1].Equals("off", StringComparison.OrdinalIgnoreCase);
        if (words.Length is not (3 or 4) || !TryNumber(words[1], out float x) || !TryNumber(words[2], out float y)) return false;
        var held = GamepadButtons.None;
        if (words.Length == 4)
            foreach (var name in words[3].Split('+'))
            {
                if (!Enum.TryParse(name, ignoreCase: true, out GamepadButtons button) || button == GamepadButtons.None) return false;
                held |= button;
            }
        pad = new GamepadState(true, new Vector2(x, y), held);
        return true;
    }

    static bool TryTable(Scene scene, string[] words, out Vector2 screen)
    {
        screen = default;
        if (words.Length != 3 || !TryNumber(words[1], out float x) || !TryNumber(words[2], out float z))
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
        GameLevel.Instance.StateChanged += state =>
        {
            if (state == "laid out") printing = true;
            playing = state == "playing";
            Write(new StateLine(state, GameLevel.Instance.FieldIndex + 1), ProgramJson.Default.StateLine);
        };
        GameSound.Instance.Played += (sound, volume, pitch) => Write(new SoundLine(sound, Math.Round(volume, 3), Math.Round(pitch, 3)), ProgramJson.Default.SoundLine);
    }

    static object Describe(object arg) => arg switch
    {
        double d => Math.Round(d, 3),
        float f => Math.Round(f, 3),
        _ => arg,
    };

    void Write<T>(T line, JsonTypeInfo<T> shape)
    {
        if (printing || !PrintFromLayOut) output.WriteLine(JsonSerializer.Serialize(line, shape));
    }
}

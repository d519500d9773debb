using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pondcue.Engine.Core;
using Pondcue.Engine.Input;
using Pondcue.Engine.Rendering;
using Pondcue.Game.Content;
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
    /// <summary>Far above any script written by hand or by a tool (a few kilobytes); the editor's scripts share it.</summary>
    public const int MaxBytes = 4 << 20;

    readonly List<Command> commands = new();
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

    /// <summary>
    /// One line of the script, read: what it does and its arguments. A point is a table point, or a
    /// screen point when <see cref="Pixels"/> is set; "scroll" keeps its turn in X, "screen" its size in X and Z.
    /// </summary>
    readonly record struct Command(string Verb, float X = 0, float Z = 0, bool Pixels = false, Key Key = Key.None,
        string? Text = null, int Frames = 0, GamepadState Pad = default);

    /// <exception cref="InvalidDataException">A line is not a command; the message names its number.</exception>
    public ScriptRunner(string scriptText, TextWriter output)
    {
        this.output = output;
        var lines = scriptText.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = Words(line);
            commands.Add(Read(words) ?? throw new InvalidDataException($"script line {i + 1}: cannot read \"{ContentProblem.Printable(string.Join(' ', words))}\""));
        }
    }

    /// <summary>The command a line's words make, or null when they make none.</summary>
    static Command? Read(string[] words)
    {
        string verb = words[0].ToLowerInvariant();
        return verb switch
        {
            "press" or "drag" when TryPoint(words, out float x, out float z, out bool pixels) => new Command(verb, x, z, pixels),
            "release" when words.Length == 1 => new Command(verb),
            "release" when TryPixels(words, out float x, out float y) => new Command(verb, x, y, Pixels: true),
            "trail" when words.Length == 2 && PointerTrail.IsValid(words[1]) => new Command(verb, Text: words[1]),
            "hold" or "lift" when words.Length == 2 && TryKey(words[1], out var key) => new Command(verb, Key: key),
            "pad" when TryPad(words, out var pad) => new Command(verb, Pad: pad),
            "scroll" when words.Length == 2 && TryNumber(words[1], out float scroll) => new Command(verb, scroll),
            "screen" when words.Length == 3 && int.TryParse(words[1], out int width) && int.TryParse(words[2], out int height) && width > 0 && height > 0 =>
                new Command(verb, width, height),
            "wait" when words.Length == 2 && words[1].Equals("playing", StringComparison.OrdinalIgnoreCase) => new Command("wait playing"),
            "wait" when words.Length == 2 && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) => new Command(verb, Frames: n),
            "key" when words.Length == 2 && TryKey(words[1], out var key) => new Command(verb, Key: key),
            "tap" when words.Length == 2 && words[1].Length > 0 => new Command(verb, Text: words[1]),
            "snapshot" when words.Length == 1 => new Command(verb),
            _ => null,
        };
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
            if (Run(scene, input, commands[next++])) return;
    }

    /// <summary>Answers true when the command ends this frame's commands.</summary>
    bool Run(Scene scene, IScriptInput input, Command command)
    {
        switch (command.Verb)
        {
            case "press":
                input.PointerDown(pointer = ToScreen(scene, command));
                return true;
            case "drag":
                input.PointerMove(pointer = ToScreen(scene, command));
                return true;
            case "release":
                if (command.Pixels) input.PointerMove(pointer = ToScreen(scene, command));
                input.PointerUp();
                return true;
            case "trail":
                trail = new PointerTrail.Reader(command.Text!);
                StepTrail(input);
                return true;
            case "hold" or "lift":
                input.HoldKey(command.Key, command.Verb == "hold");
                return false;
            case "pad":
                input.SetGamepad(command.Pad);
                return false;
            case "scroll":
                input.Scroll(command.X);
                return false;
            case "screen":
                input.SetScreen((int)command.X, (int)command.Z);
                return false;
            case "wait playing":
                waitingForPlay = !playing;
                return waitingForPlay;
            case "key":
                input.TapKey(command.Key);
                return true;
            case "tap":
                input.TapNode(command.Text!);
                return true;
            case "snapshot":
                Write(TableSnapshot.Describe(), ProgramJson.Default.SnapshotLine);
                return false;
            default:
                waitFrames = Math.Max(0, command.Frames - 1);
                return true;
        }
    }

    void StepTrail(IScriptInput input)
    {
        pointer += trail.Next();
        input.PointerMove(pointer);
    }

    /// <summary>A table point "X Z", or a screen point "X Y px".</summary>
    static bool TryPoint(string[] words, out float x, out float z, out bool pixels)
    {
        pixels = words.Length == 4;
        if (pixels) return TryPixels(words, out x, out z);
        x = z = 0;
        return words.Length == 3 && TryNumber(words[1], out x) && TryNumber(words[2], out z);
    }

    static bool TryPixels(string[] words, out float x, out float y)
    {
        x = y = 0;
        return words.Length == 4 && words[3] == "px" && TryNumber(words[1], out x) && TryNumber(words[2], out y);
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
                if (!Enum.TryParse(name, ignoreCase: true, out GamepadButtons button) || button == GamepadButtons.None || !Enum.IsDefined(button)) return false;
                held |= button;
            }
        pad = new GamepadState(true, new Vector2(x, y), held);
        return true;
    }

    static Vector2 ToScreen(Scene scene, Command command)
    {
        if (command.Pixels) return new Vector2(command.X, command.Z);
        using var running = scene.Enter();
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(command.X, 0, command.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Key names: a digit ("7"), a letter, or a key's own name ("Space").</summary>
    static bool TryKey(string name, out Key key)
    {
        if (name.Length == 0) { key = Key.None; return false; }
        if (name.Length == 1 && char.IsDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        // Enum parsing takes any number too ("99999", "-1"): only a key's own name counts.
        key = Key.None;
        return !char.IsAsciiDigit(name[0]) && name[0] != '-' && name[0] != '+' &&
            Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    /// <summary>Prints the lines from now on without playing anything: a player's own play, printed as a script's is.</summary>
    public void PrintOnly() => Hook();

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

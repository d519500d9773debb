using System.Globalization;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Content;
using Pondcue.Hosting;

namespace Pondcue.Replay;

/// <summary>
/// A kept play read from disk through the content reader's rules (a regular file of bounded size,
/// no link out of its folder), its header checked against its input: a file that is cut short,
/// is not a replay, or says what its input does not hold is refused with the reason.
/// </summary>
public sealed record ReplayFile(ReplayHeader Header, string Text)
{
    /// <summary>An hour of play: a longer claim is a header that lies, and would keep a replay going without end.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    /// <summary>The screen the play was played on: its first "screen W H" line, else the headless 540x960.</summary>
    public (int Width, int Height) Screen
    {
        get
        {
            foreach (var line in Text.Split('\n'))
                if (ScriptRunner.Words(line.Trim()) is ["screen", var w, var h] &&
                    int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width > 0 &&
                    int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out int height) && height > 0)
                    return (width, height);
            return (HeadlessWidth, HeadlessHeight);
        }
    }

    const int HeadlessWidth = 540, HeadlessHeight = 960;

    public static ReplayFile? Read(string path, out string? error)
    {
        string full = Path.GetFullPath(path);
        if (!new FolderFiles(Path.GetDirectoryName(full)!, "its folder").TryReadText(Path.GetFileName(full), ContentFiles.MaxFileBytes, out string? text, out error)) return null;
        return Parse(text, out error);
    }

    public static ReplayFile? Parse(string text, out string? error)
    {
        var lines = text.Replace("\r", "").Split('\n');
        var header = ReplayHeader.Read(lines, out int bodyStart, out error);
        if (header == null) return null;
        if (header.Frames > MaxFrames) { error = $"claims {header.Frames} frames, more than an hour of play"; return null; }
        int? frames = CountFrames(lines, bodyStart, header.Frames, out error);
        if (frames == null) return null;
        if (frames != header.Frames) { error = $"says it holds {header.Frames} frames, but its input holds {frames} (cut short or edited?)"; return null; }
        return new ReplayFile(header, text);
    }

    /// <summary>The frames the input lines take, or null (with the error) at a line that no replay holds.</summary>
    static int? CountFrames(string[] lines, int from, int claimed, out string? error)
    {
        error = null;
        long frames = 0;
        bool first = true;
        for (int i = from; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = ScriptRunner.Words(line);
            if (first && !(words is ["wait", "playing"]))
            {
                error = $"line {i + 1}: the input must start with \"wait playing\"";
                return null;
            }
            first = false;
            long? taken = FramesOf(words);
            if (taken == null) { error = $"line {i + 1} cannot be read: \"{Clip(line)}\""; return null; }
            frames += taken.Value;
            if (frames > claimed) { error = $"says it holds {claimed} frames, but its input holds more"; return null; }
        }
        if (first) { error = "holds no input"; return null; }
        return (int)frames;
    }

    static long? FramesOf(string[] words) => words switch
    {
        ["wait", "playing"] => 0,
        ["wait", var n] => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int count) ? Math.Max(count, 1) : null,
        ["trail", var steps] => PointerTrail.IsValid(steps) ? PointerTrail.Count(steps) : null,
        ["press" or "drag", _, _, "px"] or ["release", _, _, "px"] or ["release"] => 1,
        // A tester's own lines: table points, taps and keys take a frame each, as in any script.
        ["press" or "drag", _, _] or ["key" or "tap", _] => 1,
        ["hold" or "lift", _] or ["pad", ..] or ["scroll", _] or ["screen", _, _] or ["snapshot"] => 0,
        _ => null,
    };

    static string Clip(string line) => line.Length <= 60 ? line : line[..60] + "...";
}

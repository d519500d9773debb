using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pondcue.Replay;

/// <summary>
/// What a kept play says about itself, as "#" lines above its input (a script run skips them):
/// the version that played it, the fingerprints of the content and of the level's field file, the
/// level, the game clock when it was laid out, how many frames it holds, how it ended, and the
/// player's record (the settings store) it started from.
/// </summary>
public sealed record ReplayHeader(string Version, string Content, string Field, string FieldPrint, int Level, DateTime Started, int Frames, string Outcome, string Record)
{
    public const string FirstLine = "# pondcue replay 2";
    /// <summary>Kept before every table was laid out as a fresh game's first: such a play would not play again as it was played.</summary>
    const string OlderFirstLine = "# pondcue replay 1";
    static readonly string[] Keys = ["version", "content", "field", "level", "started", "frames", "outcome", "record"];
    static readonly string[] Outcomes = ["won", "failed"];

    public string Write()
    {
        var text = new StringBuilder();
        text.Append(FirstLine).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"# version {Version}\n# content {Content}\n# field {Field} {FieldPrint}\n# level {Level}\n");
        text.Append(CultureInfo.InvariantCulture, $"# started {Started.ToUniversalTime():O}\n# frames {Frames}\n# outcome {Outcome}\n# record {Record}\n");
        return text.ToString();
    }

    /// <summary>Reads the header lines of <paramref name="lines"/>; the error says what is wrong with it.</summary>
    public static ReplayHeader? Read(IReadOnlyList<string> lines, out int bodyStart, out string? error)
    {
        bodyStart = 0;
        error = null;
        if (lines.Count > 0 && lines[0] == OlderFirstLine) { error = $"was kept by an older game (\"{OlderFirstLine}\"), which laid its tables out otherwise: it would not play again as it was played"; return null; }
        if (lines.Count == 0 || lines[0] != FirstLine) { error = $"does not start with \"{FirstLine}\""; return null; }
        var values = new Dictionary<string, string>();
        int i = 1;
        for (; i < lines.Count && lines[i].StartsWith("# ", StringComparison.Ordinal); i++)
        {
            string line = lines[i][2..];
            int space = line.IndexOf(' ');
            string key = space < 0 ? line : line[..space];
            if (!Keys.Contains(key)) continue;
            if (!values.TryAdd(key, space < 0 ? "" : line[(space + 1)..])) { error = $"names its {key} twice"; return null; }
        }
        bodyStart = i;
        if (Keys.FirstOrDefault(k => !values.ContainsKey(k)) is { } missing) { error = $"has no {missing} line in its header"; return null; }
        return Parse(values, out error);
    }

    static ReplayHeader? Parse(Dictionary<string, string> values, out string? error)
    {
        error = null;
        var field = values["field"].Split(' ');
        if (field.Length != 2) error = "has a field line that is not NAME FINGERPRINT";
        else if (!int.TryParse(values["level"], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1) error = "has a level that is not a level number";
        else if (!DateTime.TryParseExact(values["started"], "O", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var started)) error = "has a start time that cannot be read";
        else if (!int.TryParse(values["frames"], NumberStyles.None, CultureInfo.InvariantCulture, out int frames)) error = "has a frame count that cannot be read";
        else if (!Outcomes.Contains(values["outcome"])) error = $"has the outcome \"{values["outcome"]}\", not won or failed";
        else if (RecordLevel(values["record"]) is not { } recorded) error = "has a record that is not a settings store";
        else if (recorded != level) error = $"says level {level}, but its record is at level {recorded}";
        else return new ReplayHeader(values["version"], values["content"], field[0], field[1], level, started, frames, values["outcome"], values["record"]);
        return null;
    }

    /// <summary>The level the record names (its field index plus one), or null when it is no settings store.</summary>
    static int? RecordLevel(string record)
    {
        try
        {
            using var document = JsonDocument.Parse(record);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object) return null;
            return ints.TryGetProperty("fieldIndex", out var index) && index.TryGetInt32(out int i) && i >= 0 && i < int.MaxValue ? i + 1 : 1;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

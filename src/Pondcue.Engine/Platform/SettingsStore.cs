using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Unicode;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Platforms;

/// <summary>The persistent key-value store of integers, floats and strings.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    string? GetString(string key, string? defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes the store to its backing file, if it has one.</summary>
    void Save();

    /// <summary>
    /// A stored value the game cannot use (a count that is not a number): one log line naming the
    /// key and the problem, and the backing file kept aside before it is next written.
    /// </summary>
    void ReportUnreadable(string key, string problem);
}

/// <summary>
/// The settings store as a JSON file: {"version":"1.0.0","ints":{..},"floats":{..},"strings":{..}},
/// "version" naming the build that wrote it (files from before it was recorded have none). Writes are atomic.
/// A file that cannot be parsed is moved aside (one log line) and the store starts empty; a value of
/// the wrong kind is reported once and read as the caller's default.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    readonly HashSet<string> reportedMismatch = new();

    readonly string? writerVersion;

    /// <param name="writerVersion">The program's version, recorded in the file on every save (none when null).</param>
    public JsonSettingsStore(string filePath, string? writerVersion = null)
    {
        FilePath = filePath;
        this.writerVersion = writerVersion;
        AtomicFile.RemoveLeftovers(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>The version of the build that last wrote the file, or null for a file that does not say.</summary>
    public string? WrittenByVersion { get; private set; }

    /// <summary>Where a corrupt file was moved, or null.</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var v) ? v : Mismatch(key, "an integer", defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        floats.TryGetValue(key, out var v) ? v : ints.TryGetValue(key, out var i) ? i : Mismatch(key, "a number", defaultValue);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = "") =>
        strings.TryGetValue(key, out var v) ? v : Mismatch(key, "a string", defaultValue);

    public void SetInt(string key, int value) { Remove(key); ints[key] = value; }
    public void SetFloat(string key, float value) { Remove(key); floats[key] = value; }
    public void SetString(string key, string value) { Remove(key); strings[key] = value ?? ""; }
    public void DeleteKey(string key) => Remove(key);

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    public void Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, ToJson(indented: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: cannot write {FilePath}: {e.Message}");
        }
    }

    /// <summary>The store as its file holds it (one line unless <paramref name="indented"/>).</summary>
    public string ToJson(bool indented = false)
    {
        var root = new JsonObject();
        if (writerVersion != null) root["version"] = writerVersion;
        root["ints"] = ToJson(ints, i => JsonValue.Create(i));
        root["floats"] = ToJson(floats, FloatToJson);
        root["strings"] = ToJson(strings, v => JsonValue.Create(v));
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = indented });
    }

    static JsonObject ToJson<T>(Dictionary<string, T> values, Func<T, JsonNode> toJson)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = toJson(v);
        return obj;
    }

    /// <summary>JSON has no NaN or infinities; those floats are written as their names, "NaN", "Infinity", "-Infinity".</summary>
    static JsonNode FloatToJson(float f) =>
        float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));

    void Remove(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
        reportedMismatch.Remove(key);
    }

    T Mismatch<T>(string key, string expected, T defaultValue)
    {
        if (HasKey(key)) ReportUnreadable(key, $"is not {expected}; using the default {defaultValue}");
        return defaultValue;
    }

    public void ReportUnreadable(string key, string problem)
    {
        if (!reportedMismatch.Add(key)) return;
        // The hand-edited file is kept as it was: the next save overwrites the unreadable value.
        string? kept = SetAsidePath ?? KeepCopy();
        Log.Warning($"settings: \"{key}\" in {FilePath} {problem}" + (kept != null ? $"; the file as it was is kept as {kept}" : ""));
    }

    /// <summary>Far above any real settings file (a few kilobytes); a larger file is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    void Load()
    {
        if (!RegularFile.TryReadBytes(FilePath, MaxFileBytes, out var bytes, out string? error))
        {
            if (error == "is missing") return;
            if (error.StartsWith("cannot be read", StringComparison.Ordinal))
                Log.Error($"settings: {FilePath} {error}; starting from the defaults");
            else
                MoveAside(error);
            return;
        }
        var problems = new List<string>();
        if (!Utf8.IsValid(bytes)) problems.Add("it holds bytes that are not UTF-8 (read as U+FFFD)");
        Parse(RegularFile.Decode(bytes), problems);
        if (problems.Count > 0) SetAside(string.Join("; ", problems));
    }

    /// <summary>Fills the store from file text and adds what was wrong to <paramref name="problems"/>.
    /// A key or section written twice keeps its last value, as JSON readers commonly do.</summary>
    void Parse(string text, List<string> problems)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e) { problems.Add($"it is not valid JSON ({e.Message})"); return; }
        using var _ = document;
        if (document.RootElement.ValueKind != JsonValueKind.Object) { problems.Add("it is not a JSON object"); return; }

        try
        {
            ReadSections(document.RootElement, problems);
        }
        catch (InvalidOperationException)
        {
            problems.Add("a name holds half of a surrogate pair; the values after it are not read");
        }
    }

    void ReadSections(JsonElement root, List<string> problems)
    {
        var sections = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name == "version" && section.Value.ValueKind == JsonValueKind.String)
            {
                WrittenByVersion = section.Value.GetString();
                continue;
            }
            if (!sections.Add(section.Name)) problems.Add($"the section \"{section.Name}\" is written twice; the last values are kept");
            if (section.Value.ValueKind != JsonValueKind.Object) { problems.Add($"\"{section.Name}\" is not an object"); continue; }
            foreach (var pair in section.Value.EnumerateObject())
            {
                string name = $"{section.Name}.{pair.Name}";
                if (!keys.Add(name)) problems.Add($"\"{name}\" is written twice; the last value is kept");
                if (!Store(section.Name, pair.Name, pair.Value)) problems.Add($"\"{name}\" has an unreadable value");
            }
        }
    }

    bool Store(string section, string key, JsonElement value)
    {
        switch (section)
        {
            case "ints" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                ints[key] = i;
                return true;
            case "floats" when TryReadFloat(value, out float f):
                floats[key] = f;
                return true;
            case "strings" when value.ValueKind == JsonValueKind.String && TryGetString(value, out string? text):
                strings[key] = text;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A JSON string can hold half of a surrogate pair, which no .NET string reads.</summary>
    static bool TryGetString(JsonElement value, [NotNullWhen(true)] out string? text)
    {
        try
        {
            text = value.GetString()!; // read only from a JSON string
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>A number, or one of the names a float is written as when JSON has no number for it.</summary>
    static bool TryReadFloat(JsonElement value, out float f)
    {
        f = 0;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetSingle(out f) && float.IsFinite(f);
        return value.ValueKind == JsonValueKind.String && TryGetString(value, out string? name) && name is "NaN" or "Infinity" or "-Infinity" &&
            float.TryParse(name, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    /// <summary>A settings path that is no regular file, or one too large to read, is renamed aside unread.</summary>
    void MoveAside(string problem)
    {
        string aside = AsidePath();
        try
        {
            // A folder in the file's place would fail every save: it is moved aside like anything else.
            if (Directory.Exists(FilePath) && new DirectoryInfo(FilePath).LinkTarget == null) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            SetAsidePath = aside;
            Log.Error($"settings: {FilePath} {problem}; moved aside unread as {aside}, starting from the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: {FilePath} {problem}; it could not be moved aside ({e.Message}), starting from the defaults");
        }
    }

    void SetAside(string problem)
    {
        string? aside = KeepCopy();
        Log.Error(aside != null
            ? $"settings: {FilePath} is damaged: {problem}; kept a copy as {aside}, the readable values are used"
            : $"settings: {FilePath} is damaged: {problem}; could not keep a copy, the readable values are used");
    }

    /// <summary>A free name beside the file: a copy made earlier is never overwritten, each damaged file keeps its own.</summary>
    string AsidePath()
    {
        string stamp = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string aside = stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stamp}-{n}";
        return aside;
    }

    /// <summary>Copies the file beside itself; answers the copy's path, or null when there is no file or it cannot be copied.</summary>
    string? KeepCopy()
    {
        if (!File.Exists(FilePath)) return null;
        string aside = AsidePath();
        try
        {
            File.Copy(FilePath, aside, overwrite: false);
            return SetAsidePath = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pondcue.Engine;

/// <summary>The persistent key-value store of integers, floats and strings.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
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
/// The settings store as a JSON file: {"ints":{..},"floats":{..},"strings":{..}}. Writes are atomic.
/// A file that cannot be parsed is moved aside (one log line) and the store starts empty; a value of
/// the wrong kind is reported once and read as the caller's default.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    readonly HashSet<string> reportedMismatch = new();

    public JsonSettingsStore(string filePath)
    {
        FilePath = filePath;
        AtomicFile.RemoveLeftovers(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a corrupt file was moved, or null.</summary>
    public string SetAsidePath { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var v) ? v : Mismatch(key, "an integer", defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        floats.TryGetValue(key, out var v) ? v : ints.TryGetValue(key, out var i) ? i : Mismatch(key, "a number", defaultValue);

    public string GetString(string key, string defaultValue = "") =>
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
        var root = new JsonObject
        {
            ["ints"] = ToJson(ints, i => JsonValue.Create(i)),
            ["floats"] = ToJson(floats, FloatToJson),
            ["strings"] = ToJson(strings, v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: cannot write {FilePath}: {e.Message}");
        }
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

    static bool TryReadFloat(JsonNode node, out float value)
    {
        if (TryRead(node, out value)) return true;
        return TryRead(node, out string name) && name is ("NaN" or "Infinity" or "-Infinity") &&
            float.TryParse(name, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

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
        string kept = SetAsidePath ?? KeepCopy();
        Log.Warning($"settings: \"{key}\" in {FilePath} {problem}" + (kept != null ? $"; the file as it was is kept as {kept}" : ""));
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        string problem;
        try
        {
            problem = Parse(File.ReadAllText(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: cannot read {FilePath}: {e.Message}; starting from the defaults");
            return;
        }
        if (problem != null) SetAside(problem);
    }

    /// <summary>Fills the store from file text; answers what was wrong, or null.</summary>
    string Parse(string text)
    {
        JsonNode root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e) { return $"it is not valid JSON ({e.Message})"; }
        if (root is not JsonObject obj) return "it is not a JSON object";

        if (!TryMembers(obj, out var sections)) return "a section is named twice";
        var problems = new List<string>();
        foreach (var (section, node) in sections)
        {
            if (node is not JsonObject values) { problems.Add($"\"{section}\" is not an object"); continue; }
            if (!TryMembers(values, out var pairs)) { problems.Add($"\"{section}\" names a key twice"); continue; }
            foreach (var (key, value) in pairs)
            {
                bool ok = section switch
                {
                    "ints" => TryRead(value, out int i) && Store(ints, key, i),
                    "floats" => TryReadFloat(value, out float f) && Store(floats, key, f),
                    "strings" => TryRead(value, out string s) && Store(strings, key, s),
                    _ => false,
                };
                if (!ok) problems.Add($"\"{section}.{key}\" has an unreadable value");
            }
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    static bool Store<T>(Dictionary<string, T> dict, string key, T value) { dict[key] = value; return true; }

    /// <summary>An object's members; a name written twice makes the whole object unreadable.</summary>
    static bool TryMembers(JsonObject obj, out List<KeyValuePair<string, JsonNode>> members)
    {
        try
        {
            members = obj.ToList();
            return true;
        }
        catch (ArgumentException)
        {
            members = null;
            return false;
        }
    }

    static bool TryRead<T>(JsonNode node, out T value)
    {
        value = default;
        if (node is not JsonValue v) return false;
        try
        {
            if (typeof(T) == typeof(string) && v.GetValueKind() != JsonValueKind.String) return false;
            if (typeof(T) != typeof(string) && v.GetValueKind() != JsonValueKind.Number) return false;
            value = v.GetValue<T>();
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            return false;
        }
    }

    void SetAside(string problem)
    {
        string aside = KeepCopy();
        Log.Error(aside != null
            ? $"settings: {FilePath} is damaged: {problem}; kept a copy as {aside}, the readable values are used"
            : $"settings: {FilePath} is damaged: {problem}; could not keep a copy, the readable values are used");
    }

    /// <summary>Copies the file beside itself; answers the copy's path, or null when there is no file or it cannot be copied.</summary>
    string KeepCopy()
    {
        if (!File.Exists(FilePath)) return null;
        // A copy made earlier is never overwritten: each damaged file keeps its own.
        string stamp = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string aside = stamp;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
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

using System.Text;
using System.Text.Json;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;

namespace Pondcue.Engine.Services;

/// <summary>
/// The build's settings: a JSON object of texts in a file beside the program. Each key can be
/// overridden by an environment variable, "PONDCUE_" and the key in upper snake case
/// ("analyticsUrl" -> PONDCUE_ANALYTICS_URL). A key that is set nowhere reads as empty. Values are
/// never logged: some of them are keys.
/// </summary>
public sealed class AppConfig
{
    public const string FileName = "pondcue.config.json";

    readonly IReadOnlyDictionary<string, string> values;
    readonly Func<string, string?> environment;

    AppConfig(IReadOnlyDictionary<string, string> values, Func<string, string?> environment)
    {
        this.values = values;
        this.environment = environment;
    }

    /// <summary>Settings of fixed values with no environment, for tests.</summary>
    public static AppConfig FromValues(IReadOnlyDictionary<string, string> values) => new(values, _ => null);

    /// <summary>Far above the build's settings (a few hundred bytes).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads the file; a missing or broken one costs one log line and leaves every key empty.</summary>
    public static AppConfig Load(string path, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var values = new Dictionary<string, string>();
        if (!RegularFile.TryReadText(path, MaxFileBytes, out string? text, out string? error))
        {
            Log.Warning(error == RegularFile.Missing ? $"config: {path} not found; using the defaults" : $"config: {path} {error}; using the defaults");
            return new AppConfig(values, environment);
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"config: {path} is not a JSON object; using the defaults");
                return new AppConfig(values, environment);
            }
            var notTexts = new List<string>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String) values[property.Name] = property.Value.GetString()!;
                else notTexts.Add(property.Name);
            }
            if (notTexts.Count > 0)
                Log.Warning($"config: in {path}, {string.Join(", ", notTexts)} should be text; using the defaults for them");
        }
        catch (JsonException e)
        {
            // The parser's message may quote the file, and the file holds keys: give the place only.
            Log.Warning($"config: {path} is not valid JSON (line {e.LineNumber + 1}); using the defaults");
        }
        return new AppConfig(values, environment);
    }

    /// <summary>The same settings with <paramref name="key"/> unset, in the file and the environment alike.</summary>
    public AppConfig Without(string key)
    {
        var kept = values.Where(pair => pair.Key != key).ToDictionary(pair => pair.Key, pair => pair.Value);
        string hidden = EnvironmentName(key);
        return new AppConfig(kept, name => name == hidden ? null : environment(name));
    }

    public string Get(string key)
    {
        string? overridden = environment(EnvironmentName(key));
        if (!string.IsNullOrEmpty(overridden)) return overridden;
        return values.TryGetValue(key, out var value) ? value ?? "" : "";
    }

    public static string EnvironmentName(string key)
    {
        var name = new StringBuilder("PONDCUE_");
        for (int i = 0; i < key.Length; i++)
        {
            if (char.IsUpper(key[i]) && i > 0) name.Append('_');
            name.Append(char.ToUpperInvariant(key[i]));
        }
        return name.ToString();
    }
}

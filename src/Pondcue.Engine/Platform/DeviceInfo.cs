using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Platforms;

/// <summary>What the game may ask about the device it runs on.</summary>
public interface IDeviceInfo
{
    string UniqueIdentifier { get; }
    string Model { get; }
    /// <summary>The system language's English name, such as "English" or "Chinese".</summary>
    string SystemLanguage { get; }
    string AppVersion { get; }
}

/// <summary>The desktop's answers; the identifier is made once and kept in the data folder.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    readonly string dataDir;
    string? uniqueId;

    public DesktopDeviceInfo(string dataDir) => this.dataDir = dataDir;

    public string UniqueIdentifier => uniqueId ??= LoadOrCreateId();

    public string Model => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}".Trim();

    public string SystemLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.IsNeutralCulture && !IsInvariant(culture.Parent))
                culture = culture.Parent;
            // Without a language of its own (the invariant culture of minimal systems) the device counts as English.
            string name = IsInvariant(culture) ? "English" : culture.EnglishName;
            int paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren > 0 ? name[..paren] : name;
        }
    }

    static bool IsInvariant(CultureInfo culture) => culture.LCID == CultureInfo.InvariantCulture.LCID || culture.Name.Length == 0;

    public string AppVersion =>
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Far above an id this program makes (32 characters); a larger file is no id of ours.</summary>
    const int MaxIdBytes = 256;

    /// <summary>
    /// The id travels with every analytics event and into the settings file, so only an id of the
    /// form this program makes is used: anything else in the file (a link to another file, a FIFO,
    /// a huge or garbled text) is replaced by a fresh id, with one line.
    /// </summary>
    string LoadOrCreateId()
    {
        string file = Path.Combine(dataDir, FileName);
        if (new FolderFiles(dataDir, "the data folder").TryReadText(FileName, MaxIdBytes, out string? text, out string? error))
        {
            string existing = text.Trim();
            if (IsId(existing)) return existing;
            error = "holds no device id";
        }
        string id = Guid.NewGuid().ToString("N"), why = error == RegularFile.Missing ? "" : $"{file} {error}; ";
        try
        {
            AtomicFile.WriteAllText(file, id);
            if (why.Length > 0) Log.Warning($"device: {why}a new device id is made and kept there");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device: {why}a new device id cannot be kept in {file} ({RegularFile.OneLine(e.Message)}); using one for this run only");
        }
        return id;
    }

    const string FileName = "device-id";

    /// <summary>Letters, digits, '-' and '_', at most 64: the ids this program and earlier ones made.</summary>
    static bool IsId(string text) => text.Length is > 0 and <= 64 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}

/// <summary>Fixed answers for tests.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string UniqueIdentifier { get; set; } = "test-device-0001";
    public string Model { get; set; } = "Test Device";
    public string SystemLanguage { get; set; } = "English";
    public string AppVersion { get; set; } = "1.0.0";
}

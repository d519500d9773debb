using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Pondcue.Engine;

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
    string uniqueId;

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

    string LoadOrCreateId()
    {
        string file = Path.Combine(dataDir, "device-id");
        try
        {
            if (File.Exists(file))
            {
                string existing = File.ReadAllText(file).Trim();
                if (existing.Length > 0) return existing;
            }
            Directory.CreateDirectory(dataDir);
            string id = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllText(file, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device: cannot keep the device id in {file} ({e.Message}); using one for this run only");
            return Guid.NewGuid().ToString("N");
        }
    }
}

/// <summary>Fixed answers for tests.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string UniqueIdentifier { get; set; } = "test-device-0001";
    public string Model { get; set; } = "Test Device";
    public string SystemLanguage { get; set; } = "English";
    public string AppVersion { get; set; } = "1.0.0";
}

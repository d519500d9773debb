using Pondcue.Engine.Platforms;
using Pondcue.Engine.Services;
using Pondcue.Engine.Timing;

namespace Pondcue.Hosting;

/// <summary>The desktop's platform: its data folder, settings file, web requests, device data and services.</summary>
public static class PlatformFactory
{
    public const string SettingsFileName = "settings.json";

    public static Platform Create(GameOptions options, IClock clock, IDeviceInfo? device = null)
    {
        var paths = AppPaths.Default();
        if (!string.IsNullOrEmpty(options.DataDir)) paths = paths with { DataDir = options.DataDir };
        return DesktopServices.AddTo(new Platform
        {
            Clock = clock,
            Paths = paths,
            Settings = new JsonSettingsStore(Path.Combine(paths.DataDir, SettingsFileName), BuildInfo.Version),
            Web = new DesktopWebRequests(),
            Device = device ?? new DesktopDeviceInfo(paths.DataDir),
        });
    }
}

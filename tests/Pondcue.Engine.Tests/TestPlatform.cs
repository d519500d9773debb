namespace Pondcue.Engine.Tests;

/// <summary>A platform on a simulated clock with its data in a fresh temporary folder.</summary>
public static class TestPlatform
{
    public static Platform Create(SimulatedClock? clock = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new Platform
        {
            Clock = clock ?? new SimulatedClock(),
            Settings = new JsonSettingsStore(Path.Combine(dir, "settings.json")),
            Web = new DesktopWebRequests(),
            Device = new FixedDeviceInfo(),
            Paths = new AppPaths(dir, dir),
        };
    }

    public static Scene NewScene(SimulatedClock? clock = null) => StandardScene.Create(Create(clock));

    /// <summary>Advances the clock with the frame, as the headless host does.</summary>
    public static void Frames(this Scene scene, int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            (scene.Platform.Clock as SimulatedClock)?.Advance(dt);
            scene.Tick(dt);
        }
    }
}

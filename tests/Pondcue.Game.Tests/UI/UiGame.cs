using Pondcue.Game.Field;
using Pondcue.Game.Ui;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.UI;

/// <summary>A game on two small levels, started and playing level 1 (or the level the store was seeded with).</summary>
public sealed class UiGame : IDisposable
{
    public UiGame(string lang = "en", bool dev = false, Action<ISettingsStore>? seed = null, string? dataDir = null, Action<Platform>? configure = null)
    {
        DataDir = dataDir ?? TestGame.NewDataDir();
        Host = GameHost.Create(
            new GameOptions { ContentDir = ContentFixture.TwoLevels().Dir, DataDir = DataDir, DevMode = dev, Lang = lang },
            new FixedDeviceInfo(),
            platform =>
            {
                platform.With<IUrlOpener>(Urls).With<IRewardedVideoSdk>(Video).With(AppConfig.FromValues(Services.ServicesGame.TestSettings));
                configure?.Invoke(platform);
            });
        seed?.Invoke(Host.Platform.Settings);
        Host.Step();
        if (!dev) Assert.True(Host.StepUntil(() => GameField.Instance.IsFieldReady, 120), "the level never started");
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public RecordingUrlOpener Urls { get; } = new();
    public FakeRewardedVideo Video { get; } = new();
    public GameUI Ui => GameUI.Instance;
    public NotIdleUI Hud => GameUI.Instance.NotIdleUI;
    public Node HudNode(string path) => Host.Scene.Find("Canvas/SafeArea/NotIdleUI/" + path)!;
    public string TextAt(string path) => Host.Scene.Find("Canvas/" + path)!.Require<Text>().Value;

    /// <summary>Taps an interface node by its path below the canvas.</summary>
    public void Tap(string path) => Host.Tap(path);

    public void Dispose() => Host.Dispose();
}

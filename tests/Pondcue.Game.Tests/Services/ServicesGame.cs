using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Services;

/// <summary>
/// A running game at level 1 (one ball on the table) whose platform services are doubles: the
/// steered video service, a recording URL opener, fixed settings and a chosen list of installed apps.
/// </summary>
public sealed class ServicesGame : IDisposable
{
    public static readonly IReadOnlyDictionary<string, string> TestSettings = new Dictionary<string, string>
    {
        ["adsAppId"] = "app-id-test",
        ["adsAppKey"] = "app-key-test",
        ["adsPlacementId"] = "placement-all",
        ["adsScenarioContinue"] = "scenario-relive",
        ["adsScenarioSkip"] = "scenario-nextlv",
        ["attributionDevKey"] = "AttributionKeyForTests",
        ["attributionAppId"] = "com.example.pondcue",
        ["storePackageId"] = "com.example.pondcue",
        ["socialAppLink"] = "fb://page/42",
        ["socialWebPage"] = "https://example.com/social",
        ["termsUrl"] = "https://example.com/terms",
        ["privacyUrl"] = "https://example.com/privacy",
    };

    public ServicesGame(FakeRewardedVideo? video = null, IDeviceInfo? device = null, string analyticsUrl = "", params string[] installedApps)
    {
        Video = video ?? new FakeRewardedVideo();
        var settings = new Dictionary<string, string>(TestSettings) { ["analyticsUrl"] = analyticsUrl };
        var content = new ContentFixture(
            ContentFixture.Header + "1,1,a,L1,1,0,0,,\r\n2,1,b,L1,1,0,0,,\r\n", ContentFixture.Header + "1,0,0,L1\r\n", "L1");
        Host = GameHost.Create(
            new GameOptions { ContentDir = content.Dir, DataDir = TestGame.NewDataDir() },
            device ?? new FixedDeviceInfo(),
            platform => platform
                .With<IRewardedVideoSdk>(Video)
                .With<IUrlOpener>(Urls)
                .With<IInstalledApps>(new KnownInstalledApps(installedApps))
                .With<IInstallAttribution>(Attribution)
                .With(AppConfig.FromValues(settings)));
        Host.Step();
        GameLevel.Instance.StateChanged += state => States.Add(state);
    }

    public GameHost Host { get; }
    public FakeRewardedVideo Video { get; }
    public RecordingUrlOpener Urls { get; } = new();
    public DesktopInstallAttribution Attribution { get; } = new();
    public List<string> States { get; } = new();

    public Node SkipButton => Host.Scene.Find("Canvas/SafeArea/NotIdleUI/Btn5")!;
    public Node ContinuePanel => Host.Scene.Find("Canvas/SafeArea/NotIdleUI/ContinuePanel")!;
    public Node ContinueMask => ContinuePanel.Find("Btn1/Disable")!;
    /// <summary>Both video buttons offered: the skip button shown and the continue button uncovered.</summary>
    public bool VideoButtonsShown => SkipButton.ActiveSelf && !ContinueMask.ActiveSelf;
    public bool VideoButtonsHidden => !SkipButton.ActiveSelf && ContinueMask.ActiveSelf;

    public void WaitUntilPlaying() => Assert.True(Host.StepUntil(() => GameField.Instance.IsFieldReady, 60), "the level never started");

    /// <summary>The service starts (its first load is asked for) and level 1 is being played.</summary>
    public void StartPlaying()
    {
        Video.SucceedStart();
        WaitUntilPlaying();
    }

    /// <summary>As <see cref="StartPlaying"/>, with the first video loaded.</summary>
    public void StartWithVideoReady()
    {
        StartPlaying();
        Video.CompleteLoad();
    }

    /// <summary>The level fails and its continue panel opens.</summary>
    public void FailLevel()
    {
        GameLevel.Instance.OnFail(false, false);
        Assert.True(Host.StepUntil(() => ContinuePanel.ActiveSelf, 60), "the continue panel never opened");
    }

    public void Dispose() => Host.Dispose();
}

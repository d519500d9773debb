namespace Pondcue.Engine.Services;

/// <summary>
/// A rewarded-video service that tests steer: it records every call and tells its listeners only
/// what the test makes happen (start, load, reward, close), at once, between frames.
/// </summary>
public sealed class FakeRewardedVideo : IRewardedVideoSdk
{
    readonly List<string> loads = new();
    readonly List<(string PlacementId, IReadOnlyDictionary<string, string> Extra)> shows = new();
    readonly List<(string PlacementId, IReadOnlyDictionary<string, object> Settings)> placementSettings = new();
    readonly List<int> consentsSet = new();
    IAdInitListener? initListener;
    string? lastLoaded;
    int consentLevel;

    public FakeRewardedVideo(int consentLevel = AdConsent.Unknown) => this.consentLevel = consentLevel;

    public bool IsDebugLog { get; private set; }
    public (string AppId, string AppKey)? StartedWith { get; private set; }
    public IRewardedVideoListener? Listener { get; private set; }
    public int ListenerRegistrations { get; private set; }
    public IReadOnlyList<string> Loads => loads;
    public IReadOnlyList<(string PlacementId, IReadOnlyDictionary<string, string> Extra)> Shows => shows;
    public IReadOnlyList<(string PlacementId, IReadOnlyDictionary<string, object> Settings)> PlacementSettings => placementSettings;
    /// <summary>Every consent level the game set, in order.</summary>
    public IReadOnlyList<int> ConsentsSet => consentsSet;
    public bool IsVideoReady { get; private set; }

    public bool IsEuropeanTraffic { get; set; }

    public int ConsentLevel
    {
        get => consentLevel;
        set { consentLevel = value; consentsSet.Add(value); }
    }

    public void SetDebugLog(bool isOn) => IsDebugLog = isOn;

    public void Start(string appId, string appKey, IAdInitListener listener)
    {
        StartedWith = (appId, appKey);
        initListener = listener;
    }

    public void SetRewardedVideoListener(IRewardedVideoListener listener)
    {
        Listener = listener;
        ListenerRegistrations++;
    }

    public void SetPlacementSettings(string placementId, IReadOnlyDictionary<string, object> settings) =>
        placementSettings.Add((placementId, settings));

    public void Load(string placementId, IReadOnlyDictionary<string, string> extra)
    {
        loads.Add(placementId);
        lastLoaded = placementId;
    }

    public bool IsReady(string placementId) => IsVideoReady && placementId == lastLoaded;

    public void Show(string placementId, IReadOnlyDictionary<string, string> extra) =>
        shows.Add((placementId, new Dictionary<string, string>(extra)));

    // ---- what the test makes happen ----

    public void SucceedStart() => StartedBy.InitSuccess();
    public void FailStart(string message) => StartedBy.InitFail(message);

    IAdInitListener StartedBy => initListener ?? throw new InvalidOperationException("the game has not started the videos");
    IRewardedVideoListener Told => Listener ?? throw new InvalidOperationException("the game set no video listener");
    string Loaded => lastLoaded ?? throw new InvalidOperationException("the game loaded no video");

    public void CompleteLoad()
    {
        IsVideoReady = true;
        Told.OnVideoLoaded(Loaded);
    }

    public void FailLoad(int code = 1, string message = "no fill")
    {
        IsVideoReady = false;
        Told.OnVideoLoadFailed(Loaded, code, message);
    }

    /// <summary>The shown video plays to its end and earns the reward.</summary>
    public void WatchToEnd()
    {
        IsVideoReady = false;
        Told.OnPlaybackStarted(Loaded);
        Told.OnPlaybackEnded(Loaded);
        Told.OnRewardEarned(Loaded);
        Told.OnClosed(Loaded, true);
    }

    /// <summary>The shown video is closed before its end: no reward.</summary>
    public void CloseEarly()
    {
        Told.OnPlaybackStarted(Loaded);
        Told.OnClosed(Loaded, false);
    }
}

using System.Globalization;
using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Pondcue.Engine.Timing;
using Pondcue.Engine.UI;

namespace Pondcue.Engine.Services;

/// <summary>
/// The desktop's rewarded video: a short sponsor clip that the window host draws over the game.
/// A load is ready after a short wait. A shown clip covers the screen and counts down; played to
/// its end it earns the reward, and its close button ends it early without one (the clip then stays
/// loaded, to be watched again). Time is the platform clock's real time, so a frozen game does not
/// hold the clip. Notifications go out at the input phase of the scene the service was started in
/// (while the clip covers the paused scene, in the cover's own frame), never inside the call that
/// caused them.
/// </summary>
public sealed class SponsorVideo : IRewardedVideoSdk, IScreenCover
{
    public const double DefaultLoadSeconds = 2;
    public const double DefaultClipSeconds = 6;
    const int NoVideoReadyCode = 509;
    const string ConsentFileName = "ad-consent";

    // The European Union and the wider economic area, and the United Kingdom: where consent is asked.
    static readonly HashSet<string> EuropeanRegions =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB",
    ];

    enum Phase { Empty, Loading, Ready, Playing }

    readonly IClock clock;
    readonly string consentFile;
    readonly double loadSeconds;
    readonly Queue<Action> notifications = new();
    IRewardedVideoListener? listener;
    Scene? scene;
    Phase phase;
    string placement = "";
    double loadReadyAt;
    double clipStartedAt;
    bool isDebugLog;
    bool pointerWasHeld;
    bool closePressed;
    int? consentLevel;

    public SponsorVideo(IClock clock, string dataDir, double loadSeconds = DefaultLoadSeconds, double clipSeconds = DefaultClipSeconds)
    {
        this.clock = clock;
        this.loadSeconds = loadSeconds;
        ClipSeconds = clipSeconds;
        consentFile = Path.Combine(dataDir, ConsentFileName);
    }

    public double ClipSeconds { get; }
    public bool IsCovering => phase == Phase.Playing;
    /// <summary>Seconds into the clip being shown.</summary>
    public double ClipTime => IsCovering ? Math.Min(ClipSeconds, clock.RealtimeSeconds - clipStartedAt) : 0;
    public double SecondsLeft => IsCovering ? ClipSeconds - ClipTime : 0;

    /// <summary>The close button in the top right corner, in pixels of a screen of that size (origin bottom left).</summary>
    public static Rect CloseButtonArea(int screenWidth, int screenHeight)
    {
        float size = MathF.Max(36, screenWidth * 0.1f);
        float margin = screenWidth * 0.035f;
        return new Rect(screenWidth - margin - size, screenHeight - margin - size, size, size);
    }

    public void SetDebugLog(bool isOn) => isDebugLog = isOn;

    public void Start(string appId, string appKey, IAdInitListener initListener)
    {
        if (scene == null)
        {
            scene = Scene.Current;
            if (scene == null)
            {
                initListener.InitFail("no running scene to report to");
                return;
            }
            scene.InputPhase += Pump;
        }
        Debug("started");
        notifications.Enqueue(initListener.InitSuccess);
    }

    /// <summary>Guessed from the system's region; a host that must be the same on every machine sets it.</summary>
    public bool IsEuropeanTraffic { get; set; } = IsSystemRegionEuropean();

    static bool IsSystemRegionEuropean()
    {
        try
        {
            return EuropeanRegions.Contains(RegionInfo.CurrentRegion.TwoLetterISORegionName);
        }
        catch (ArgumentException)
        {
            return false; // a system without a region
        }
    }

    public int ConsentLevel
    {
        get => consentLevel ??= ReadConsent();
        set
        {
            consentLevel = value;
            try
            {
                AtomicFile.WriteAllText(consentFile, value.ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"sponsor video: cannot keep the consent in {consentFile} ({e.Message}); it holds for this run only");
            }
        }
    }

    /// <summary>A consent level is a small number; a larger file is not one.</summary>
    const int MaxConsentBytes = 64;

    int ReadConsent()
    {
        if (!new FolderFiles(Path.GetDirectoryName(consentFile)!, "the data folder").TryReadText(Path.GetFileName(consentFile), MaxConsentBytes, out string? text, out string? error))
        {
            if (error != RegularFile.Missing) Log.Warning($"sponsor video: {consentFile} {error}; asking again");
            return AdConsent.Unknown;
        }
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return level;
        Log.Warning($"sponsor video: {consentFile} holds no consent level; asking again");
        return AdConsent.Unknown;
    }

    public void SetRewardedVideoListener(IRewardedVideoListener videoListener) => listener = videoListener;

    public void SetPlacementSettings(string placementId, IReadOnlyDictionary<string, object> settings) =>
        Debug($"settings for placement {placementId}: {settings.Count} entries");

    public void Load(string placementId, IReadOnlyDictionary<string, string> extra)
    {
        if (phase == Phase.Playing)
        {
            Debug("a load asked for while the clip plays is ignored");
            return;
        }
        if (IsReady(placementId))
        {
            Notify(l => l.OnVideoLoaded(placementId));
            return;
        }
        placement = placementId;
        phase = Phase.Loading;
        loadReadyAt = clock.RealtimeSeconds + loadSeconds;
        Debug($"loading for placement {placementId}");
    }

    public bool IsReady(string placementId) => phase == Phase.Ready && placementId == placement;

    public void Show(string placementId, IReadOnlyDictionary<string, string> extra)
    {
        if (!IsReady(placementId))
        {
            Notify(l => l.OnPlaybackFailed(placementId, NoVideoReadyCode, "no video is ready"));
            return;
        }
        phase = Phase.Playing;
        clipStartedAt = clock.RealtimeSeconds;
        pointerWasHeld = false;
        closePressed = false;
        Debug($"showing placement {placementId}");
        Notify(l => l.OnPlaybackStarted(placementId));
    }

    /// <summary>Ends the clip before its end: no reward, and it stays loaded.</summary>
    public void Close()
    {
        if (phase != Phase.Playing) return;
        phase = Phase.Ready;
        Debug("closed early");
        string closed = placement;
        Notify(l => l.OnClosed(closed, false));
    }

    /// <summary>A press that starts and ends on the close button closes the clip.</summary>
    public void OnPointer(Vector2 position, bool isHeld, int screenWidth, int screenHeight)
    {
        bool overClose = CloseButtonArea(screenWidth, screenHeight).Contains(position);
        if (isHeld && !pointerWasHeld) closePressed = overClose;
        if (!isHeld && pointerWasHeld && closePressed && overClose) Close();
        pointerWasHeld = isHeld;
    }

    /// <summary>Moves the load and the clip on, then hands out what happened since the last frame.</summary>
    public void Pump()
    {
        double now = clock.RealtimeSeconds;
        if (phase == Phase.Loading && now >= loadReadyAt)
        {
            phase = Phase.Ready;
            string loaded = placement;
            Notify(l => l.OnVideoLoaded(loaded));
        }
        if (phase == Phase.Playing && now >= clipStartedAt + ClipSeconds)
        {
            phase = Phase.Empty;
            string watched = placement;
            Debug("played to the end");
            Notify(l => l.OnPlaybackEnded(watched));
            Notify(l => l.OnRewardEarned(watched));
            Notify(l => l.OnClosed(watched, true));
        }
        // What the listener causes now goes out next frame, as from a service working on its own.
        for (int n = notifications.Count; n > 0; n--)
        {
            try { notifications.Dequeue()(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    void Notify(Action<IRewardedVideoListener> notification) => notifications.Enqueue(() =>
    {
        if (listener != null) notification(listener);
        else Debug("a notification with no listener registered is dropped");
    });

    void Debug(string message)
    {
        if (isDebugLog) Log.Debug("sponsor video: " + message);
    }
}

namespace Pondcue.Engine.Services;

/// <summary>
/// A rewarded-video advertising service. Every notification reaches its listener on the game's
/// main thread, in a later call than the one that caused it.
/// </summary>
public interface IRewardedVideoSdk
{
    /// <summary>Writes the service's own debug lines to the log.</summary>
    void SetDebugLog(bool isOn);

    /// <summary>Starts the service; the listener hears of success or of failure with a message.</summary>
    void Start(string appId, string appKey, IAdInitListener listener);

    /// <summary>Whether the device's traffic counts as coming from the European Union.</summary>
    bool IsEuropeanTraffic { get; }

    /// <summary>The player's consent to personalised advertising, one of <see cref="AdConsent"/>; kept by the service across runs.</summary>
    int ConsentLevel { get; set; }

    void SetRewardedVideoListener(IRewardedVideoListener listener);

    /// <summary>Settings for a placement, keyed by setting number as decimal text.</summary>
    void SetPlacementSettings(string placementId, IReadOnlyDictionary<string, object> settings);

    void Load(string placementId, IReadOnlyDictionary<string, string> extra);

    bool IsReady(string placementId);

    void Show(string placementId, IReadOnlyDictionary<string, string> extra);
}

/// <summary>The consent levels of the advertising service.</summary>
public static class AdConsent
{
    public const int Unknown = -1;
    public const int NonPersonalized = 0;
    public const int Personalized = 1;
}

using System.Collections;
using System.Text.Json;
using Pondcue.Game.Core;

namespace Pondcue.Game.Services;

/// <summary>
/// Wraps the rewarded-video service: starts it, asks for consent where it reports European traffic,
/// keeps one video loading or loaded, shows the two video buttons while one is ready, and shows a
/// video to continue a failed level or to skip one.
/// </summary>
public sealed class VideoAds : Singleton<VideoAds>
{
    const float RetryLoadSeconds = 60f;

    readonly IRewardedVideoSdk? sdk = Scene.Current?.Platform.Get<IRewardedVideoSdk>();

    /// <summary>The service, for what only its start leads to (loads, its own answers).</summary>
    IRewardedVideoSdk Service => sdk ?? throw new InvalidOperationException("video ads: no rewarded-video service on this platform");
    readonly string appKey = ServiceSettings.AdsAppKey;
    readonly string appId = ServiceSettings.AdsAppId;
    readonly string mPlacementId_rewardvideo_all = ServiceSettings.AdsPlacementId;
    readonly string stageIdRelive = ServiceSettings.AdsScenarioContinue;
    readonly string stageIdNextLv = ServiceSettings.AdsScenarioSkip;
    VideoAdListener? callbackListener;

    /// <summary>The interface the video buttons and the consent panel live on.</summary>
    public IAdScreen Screen { get; private set; } = null!;

    /// <summary>Starts the service; the first load follows its start.</summary>
    public void Init(IAdScreen screen)
    {
        Screen = screen;
        if (sdk == null)
        {
            Log.Info("video ads: no rewarded-video service on this platform");
            return;
        }
        sdk.SetDebugLog(true);
        sdk.Start(appId, appKey, new InitListener());
    }

    /// <summary>Hides the video buttons and asks for a video.</summary>
    public void LoadVideo()
    {
        UpdateUI(false);
        if (callbackListener == null)
        {
            callbackListener = new VideoAdListener();
            Log.Debug($"video ads: placement {mPlacementId_rewardvideo_all}");
            Service.SetRewardedVideoListener(callbackListener);
            Service.SetPlacementSettings(mPlacementId_rewardvideo_all, AddSetting());
        }
        Service.Load(mPlacementId_rewardvideo_all, new Dictionary<string, string>());
    }

    /// <summary>Shows (true) or hides (false) the continue panel's video button and the skip button.</summary>
    public void UpdateUI(bool flag) => Screen.ShowVideoButtons(flag);

    /// <summary>A new load a minute after a failed one.</summary>
    public IEnumerator DelayLoadVideo()
    {
        // Real time: a failure while the continue panel freezes the game still retries.
        yield return new WaitForSecondsRealtime(RetryLoadSeconds);
        LoadVideo();
    }

    /// <summary>Shows a video; <paramref name="rewardAction"/> runs once the player has earned the reward.</summary>
    public void ShowVideo(ADType aDType, Action? rewardAction)
    {
        Log.Debug($"video ads: show for {aDType}");
        if (sdk == null) return;
        var extra = new Dictionary<string, string> { ["Scenario"] = GetIdByADType(aDType) };
        sdk.Show(mPlacementId_rewardvideo_all, extra);
        if (callbackListener != null) callbackListener.RewardAction = rewardAction;
    }

    public bool IsReady()
    {
        bool ready = sdk != null && sdk.IsReady(mPlacementId_rewardvideo_all);
        Log.Debug($"video ads: ready {ready}");
        return ready;
    }

    public string GetIdByADType(ADType aDType) => aDType == ADType.NextLv ? stageIdNextLv : stageIdRelive;

    /// <summary>The placement's settings, keyed by setting number, each a compact JSON text.</summary>
    public Dictionary<string, object> AddSetting()
    {
        const string empty = "{}";
        string player = JsonSerializer.Serialize(new SponsorPlayerSettings(1, true, false), ServicesJson.Default.SponsorPlayerSettings);
        return new Dictionary<string, object>
        {
            ["2"] = empty,
            ["5"] = empty,
            ["9"] = empty,
            ["11"] = empty,
            ["12"] = empty,
            ["13"] = player,
        };
    }

    /// <summary>Hears the service's start: asks for consent where needed, then loads in every case.</summary>
    public sealed class InitListener : IAdInitListener
    {
        public void InitSuccess()
        {
            Log.Debug("video ads: started");
            var sdk = Instance.Service;
            if (sdk.IsEuropeanTraffic)
            {
                int level = sdk.ConsentLevel;
                Log.Debug($"video ads: consent level {level}");
                if (level == AdConsent.Unknown) Instance.Screen.AskAdConsent();
            }
            Instance.LoadVideo();
        }

        public void InitFail(string message) => Log.Debug($"video ads: start failed: {message}");
    }
}

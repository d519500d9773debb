using Pondcue.Game.Effects;

namespace Pondcue.Game.Services;

/// <summary>Hears the rewarded videos: shows the buttons when one is ready, retries a failed load, and pays out the reward.</summary>
public sealed class VideoAdListener : IRewardedVideoListener
{
    Action? rewardAction;

    /// <summary>What the next reward does; it stays until the next video replaces it.</summary>
    public Action? RewardAction { set => rewardAction = value; }

    public void OnVideoLoaded(string placementId)
    {
        Log.Debug($"video ads: loaded {placementId}");
        VideoAds.Instance.UpdateUI(true);
    }

    public void OnVideoLoadFailed(string placementId, int code, string message)
    {
        Log.Debug($"video ads: load failed {placementId} {code} {message}");
        VideoAds.Instance.Screen.RunAdTask(VideoAds.Instance.DelayLoadVideo());
    }

    /// <summary>The game is muted while the clip plays, as in an advert break.</summary>
    public void OnPlaybackStarted(string placementId)
    {
        Log.Debug($"video ads: playback started {placementId}");
        GameSound.Instance.OnCoverStarted();
    }

    public void OnPlaybackEnded(string placementId) => Log.Debug($"video ads: playback ended {placementId}");

    public void OnPlaybackFailed(string placementId, int code, string message) =>
        Log.Debug($"video ads: playback failed {placementId} {code} {message}");

    public void OnClosed(string placementId, bool isRewarded) => Log.Debug($"video ads: closed {placementId} rewarded {isRewarded}");

    public void OnClicked(string placementId) => Log.Debug($"video ads: clicked {placementId}");

    public void OnRewardEarned(string placementId)
    {
        Log.Debug($"video ads: reward earned {placementId}");
        VideoAds.Instance.LoadVideo();
        rewardAction?.Invoke();
    }
}

namespace Pondcue.Engine.Services;

/// <summary>Hears what becomes of the rewarded videos of a placement.</summary>
public interface IRewardedVideoListener
{
    void OnVideoLoaded(string placementId);
    void OnVideoLoadFailed(string placementId, int code, string message);
    void OnPlaybackStarted(string placementId);
    void OnPlaybackEnded(string placementId);
    void OnPlaybackFailed(string placementId, int code, string message);
    void OnClosed(string placementId, bool isRewarded);
    void OnClicked(string placementId);
    void OnRewardEarned(string placementId);
}

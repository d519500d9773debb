namespace Pondcue.Game;

/// <summary>The rewarded-video service.</summary>
public sealed class VideoAds : MonoSingleton<VideoAds>
{
    public void Init() { }
}

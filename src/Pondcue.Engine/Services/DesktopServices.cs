using Pondcue.Engine.Platforms;

namespace Pondcue.Engine.Services;

/// <summary>The desktop's platform services: the settings beside the program, the sponsor video, the system's URL opener, no phone apps, and the attribution stand-in.</summary>
public static class DesktopServices
{
    public static Platform AddTo(Platform platform)
    {
        var config = AppConfig.Load(Path.Combine(platform.Paths.ResourceDir, AppConfig.FileName));
        var sponsorVideo = new SponsorVideo(platform.Clock, platform.Paths.DataDir);
        return platform
            .With(config)
            .With<IRewardedVideoSdk>(sponsorVideo)
            .With<IScreenCover>(sponsorVideo)
            .With<IUrlOpener>(new DesktopUrlOpener(config.Get(DesktopUrlOpener.StoreWebPageKey)))
            .With<IInstalledApps>(new KnownInstalledApps())
            .With<IInstallAttribution>(new DesktopInstallAttribution());
    }
}

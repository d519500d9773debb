namespace Pondcue.Game.Services;

/// <summary>Leaves the game for the app's store page or the maker's page on the social network.</summary>
public static class APPStore
{
    const string SocialAppPackage = "com.facebook.katana";

    /// <summary>Opens the store page of the configured app; both parameters are accepted and not used.</summary>
    public static void OpenAPPinMarket(string? marketPkg = null, string? appPkg = null)
    {
        string packageId = ServiceSettings.StorePackageId;
        if (string.IsNullOrEmpty(packageId))
        {
            Log.Warning("store: no store package id is set");
            return;
        }
        Open("market://details?id=" + Uri.EscapeDataString(packageId));
    }

    /// <summary>Opens the maker's page in the social network's app when it is installed, in the browser otherwise.</summary>
    public static void OpenFacebook() =>
        Open(JudgeHaveApp(SocialAppPackage) ? ServiceSettings.SocialAppLink : ServiceSettings.SocialWebPage);

    static bool JudgeHaveApp(string pageName) => Platform?.Get<IInstalledApps>()?.IsInstalled(pageName) ?? false;

    // A refused or failed opening ends the operation; the game goes on.
    static void Open(string url) => Platform?.Get<IUrlOpener>()?.Open(url);

    static Platform? Platform => Scene.Current?.Platform;
}

namespace Pondcue.Game.Services;

/// <summary>
/// The platform services' settings, read from the build's config beside the program (each one
/// overridable by its environment variable, see <see cref="AppConfig"/>). Unset ones read as empty.
/// </summary>
public static class ServiceSettings
{
    public static string AdsAppId => Get("adsAppId");
    public static string AdsAppKey => Get("adsAppKey");
    public static string AdsPlacementId => Get("adsPlacementId");
    public static string AdsScenarioContinue => Get("adsScenarioContinue");
    public static string AdsScenarioSkip => Get("adsScenarioSkip");
    public static string AttributionDevKey => Get("attributionDevKey");
    public static string AttributionAppId => Get("attributionAppId");
    /// <summary>The package whose store page the rating prompt opens.</summary>
    public static string StorePackageId => Get("storePackageId");
    /// <summary>The maker's page in the social network's own app (that app's link scheme).</summary>
    public static string SocialAppLink => Get("socialAppLink");
    public static string SocialWebPage => Get("socialWebPage");
    public static string TermsUrl => Get("termsUrl");
    public static string PrivacyUrl => Get("privacyUrl");
    /// <summary>Scheme, host and port of the analytics endpoint; empty sends nothing.</summary>
    public static string AnalyticsUrl => Get("analyticsUrl");

    static string Get(string key) => Scene.Current?.Platform.Get<AppConfig>()?.Get(key) ?? "";
}

namespace Pondcue.Game.Services;

/// <summary>Starts the install-attribution service at start-up.</summary>
public static class InstallAttribution
{
    /// <param name="callbackNodeName">The scene node that receives the service's callbacks.</param>
    public static void Start(string callbackNodeName)
    {
        var service = Scene.Running.Platform.Get<IInstallAttribution>();
        if (service == null)
        {
            Log.Info("install attribution: no service on this platform");
            return;
        }
        string devKey = ServiceSettings.AttributionDevKey;
        service.SetDevKey(devKey);
        service.SetDebugLog(true);
        service.SetAppId(ServiceSettings.AttributionAppId);
        service.Init(devKey, callbackNodeName);
    }
}

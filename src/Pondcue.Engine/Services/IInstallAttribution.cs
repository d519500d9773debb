namespace Pondcue.Engine.Services;

/// <summary>An install-attribution service, started once when the game starts.</summary>
public interface IInstallAttribution
{
    void SetDevKey(string devKey);
    void SetDebugLog(bool isOn);
    void SetAppId(string appId);
    /// <summary>Starts the service; its callbacks go to the scene node of that name.</summary>
    void Init(string devKey, string callbackNodeName);
}

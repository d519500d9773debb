using Pondcue.Engine.Core;

namespace Pondcue.Engine.Services;

/// <summary>
/// The desktop has no install attribution to report to: this stand-in keeps what it was given and
/// logs that it started. The developer key is kept, never logged.
/// </summary>
public sealed class DesktopInstallAttribution : IInstallAttribution
{
    public string? DevKey { get; private set; }
    public string? AppId { get; private set; }
    public string? CallbackNodeName { get; private set; }
    public bool IsDebugLog { get; private set; }
    public bool IsStarted { get; private set; }

    public void SetDevKey(string devKey) => DevKey = devKey;
    public void SetDebugLog(bool isOn) => IsDebugLog = isOn;
    public void SetAppId(string appId) => AppId = appId;

    public void Init(string devKey, string callbackNodeName)
    {
        DevKey = devKey;
        CallbackNodeName = callbackNodeName;
        if (string.IsNullOrEmpty(devKey))
        {
            Log.Warning("install attribution: no developer key is set; not started");
            return;
        }
        IsStarted = true;
        Log.Info($"install attribution: started for app {AppId}, callbacks to node {callbackNodeName}");
    }
}

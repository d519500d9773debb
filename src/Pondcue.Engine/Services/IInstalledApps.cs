namespace Pondcue.Engine.Services;

/// <summary>Which apps are installed on the device, by package identifier.</summary>
public interface IInstalledApps
{
    bool IsInstalled(string packageId);
}

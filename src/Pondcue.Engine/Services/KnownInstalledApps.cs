namespace Pondcue.Engine.Services;

/// <summary>A fixed list of installed apps: none on a desktop, whatever a test names.</summary>
public sealed class KnownInstalledApps(params string[] packageIds) : IInstalledApps
{
    public bool IsInstalled(string packageId) => packageIds.Contains(packageId);
}

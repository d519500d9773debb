namespace Pondcue.Game;

/// <summary>Starts the install-attribution service at start-up.</summary>
public static class InstallAttribution
{
    public static void Start(string callbackNodeName) { }
}

namespace Pondcue.Engine.Services;

/// <summary>Opens a web or store address in the app the system has for it.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be handed on.</summary>
    bool Open(string url);
}

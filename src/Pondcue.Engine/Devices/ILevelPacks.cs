namespace Pondcue.Engine.Devices;

/// <summary>
/// The level packs a player can switch between: the shipped levels and the packs in the data folder.
/// The window provides it; a headless run has none.
/// </summary>
public interface ILevelPacks
{
    /// <summary>The name of the pack being played; empty for the shipped levels.</summary>
    string Current { get; }

    /// <summary>Asks for the next pack in the list (after the last, the shipped levels again); the host switches once the frame is done.</summary>
    void PlayNext();
}

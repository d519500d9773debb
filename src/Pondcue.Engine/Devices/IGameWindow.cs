namespace Pondcue.Engine.Devices;

/// <summary>The desktop window the game runs in, for what the game itself may ask of it. Absent without a window.</summary>
public interface IGameWindow
{
    bool IsFullscreen { get; }
    void ToggleFullscreen();
}

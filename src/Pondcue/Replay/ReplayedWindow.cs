using Pondcue.Engine;

namespace Pondcue.Replay;

/// <summary>
/// The window a kept play was played in, as the replayed game sees it: the game fits its view and
/// lays out its panels to the play's screen as a window does. Going fullscreen is left to the
/// play's own input, whose screen lines say every shape the window took.
/// </summary>
public sealed class ReplayedWindow : IGameWindow
{
    public bool IsFullscreen => false;

    public void ToggleFullscreen() { }
}

using System.Numerics;
using Pondcue.Engine.Devices;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// The raylib window: opened resizable and HiDPI-aware with the game's icon, placed
/// where it was last time, fullscreen as a borderless window over the whole monitor (F11, Alt+Enter
/// or the pause panel). The scene is drawn in the window's real pixels.
/// </summary>
public sealed class DesktopWindow : IGameWindow
{
    WindowState windowed;

    DesktopWindow(WindowState state) => windowed = state with { Fullscreen = false };

    public static DesktopWindow Open(WindowState state)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(state.Width, state.Height, "Pondcue");
        Raylib.SetWindowMinSize(WindowState.MinSide, WindowState.MinSide);
        // Esc belongs to the game (the pause panel), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        var window = new DesktopWindow(state);
        if (state.IsPlaced && OnSomeMonitor(state.X, state.Y)) Raylib.SetWindowPosition(state.X, state.Y);
        if (state.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    public bool IsFullscreen { get; private set; }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) windowed = CurrentWindowed();
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>What to remember: the windowed size and place, and whether it ended fullscreen.</summary>
    public WindowState State => (IsFullscreen ? windowed : CurrentWindowed()) with { Fullscreen = IsFullscreen };

    /// <summary>The drawing surface in real pixels (more than the window's size on a HiDPI screen).</summary>
    public int PixelWidth => Math.Max(1, Raylib.GetRenderWidth());
    public int PixelHeight => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>Real pixels per window unit, in which raylib gives the mouse.</summary>
    public Vector2 PixelScale => new(PixelWidth / (float)Math.Max(1, Raylib.GetScreenWidth()), PixelHeight / (float)Math.Max(1, Raylib.GetScreenHeight()));

    /// <summary>F11 and Alt+Enter switch fullscreen; answers true when it took this frame's Enter.</summary>
    public bool HandleKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        return alt && Raylib.IsKeyDown(KeyboardKey.Enter);
    }

    static WindowState CurrentWindowed()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowState(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y, false);
    }

    /// <summary>A remembered place on a monitor that has since gone is left to the desktop.</summary>
    static bool OnSomeMonitor(int x, int y)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            if (x >= at.X && y >= at.Y && x < at.X + Raylib.GetMonitorWidth(i) - 40 && y < at.Y + Raylib.GetMonitorHeight(i) - 40) return true;
        }
        return false;
    }
}

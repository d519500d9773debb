using System.Numerics;
using Pondcue.Engine.Input;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>The window's mouse, keyboard and first gamepad, turned into the scene's terms (real pixels, origin bottom left).</summary>
public sealed class WindowInput
{
    static readonly (KeyboardKey Raylib, Key Key)[] KeyMap = BuildKeyMap();
    readonly List<Key> keys = new();

    public Vector2 Pointer { get; set; }
    public bool PrimaryHeld { get; set; }
    public float Scroll { get; set; }
    public List<Key> Keys => keys;

    public GamepadState Gamepad { get; set; }

    /// <summary>Reads this frame; the mouse comes in window units and goes out in the window's real pixels.</summary>
    public void Read(DesktopWindow window, bool enterTaken)
    {
        var m = Raylib.GetMousePosition() * window.PixelScale;
        ReadMouseAndKeys(new Vector2(m.X, window.PixelHeight - m.Y), enterTaken);
        Gamepad = ReadGamepad();
    }

    /// <summary>Reads this frame for a view inside a larger window (the editor's table): the pointer from the view's corner, no gamepad.</summary>
    public void Read(Rectangle view)
    {
        var m = Raylib.GetMousePosition();
        ReadMouseAndKeys(new Vector2(m.X - view.X, view.Height - (m.Y - view.Y)), enterTaken: false);
        Gamepad = GamepadState.None;
    }

    void ReadMouseAndKeys(Vector2 pointer, bool enterTaken)
    {
        Pointer = pointer;
        PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        Scroll = Raylib.GetMouseWheelMove();
        keys.Clear();
        foreach (var (rk, k) in KeyMap)
            if (Raylib.IsKeyDown(rk) && !(enterTaken && k == Key.Enter)) keys.Add(k);
    }

    /// <summary>The first gamepad; raylib's stick Y grows downwards, the game's upwards.</summary>
    static GamepadState ReadGamepad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return GamepadState.None;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var held = GamepadButtons.None;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) held |= GamepadButtons.A;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight)) held |= GamepadButtons.B;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight)) held |= GamepadButtons.Start;
        return new GamepadState(true, stick, held);
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F12, Key.F12),
        };
        for (int i = 0; i <= 9; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        return map.ToArray();
    }
}

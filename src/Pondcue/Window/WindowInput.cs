using System.Numerics;
using Pondcue.Engine;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>The window's mouse and keyboard, turned into the scene's terms (viewport pixels, origin bottom left).</summary>
public sealed class WindowInput
{
    static readonly (KeyboardKey Raylib, Key Key)[] KeyMap = BuildKeyMap();
    readonly List<Key> keys = new();

    public Vector2 Pointer { get; set; }
    public bool PrimaryHeld { get; set; }
    public float Scroll { get; private set; }
    public List<Key> Keys => keys;

    public void Read(Rectangle view)
    {
        var m = Raylib.GetMousePosition();
        Pointer = new Vector2(m.X - view.X, view.Height - (m.Y - view.Y));
        PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        Scroll = Raylib.GetMouseWheelMove();
        keys.Clear();
        foreach (var (rk, k) in KeyMap)
            if (Raylib.IsKeyDown(rk)) keys.Add(k);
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

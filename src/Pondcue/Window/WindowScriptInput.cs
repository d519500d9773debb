using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Input;
using Pondcue.Engine.UI;
using Pondcue.Hosting;

namespace Pondcue.Window;

/// <summary>Lets a script drive the window's pointer and keys, so that a scripted drag can be watched.</summary>
public sealed class WindowScriptInput : IScriptInput
{
    readonly List<Key> tapped = new();
    readonly HashSet<Key> held = new();
    GamepadState? pad;
    float scroll;
    Vector2 pointer;
    bool pressed;
    bool driven;
    bool releaseAfterThisFrame;

    public void PointerDown(Vector2 screen) { pointer = screen; pressed = true; driven = true; }
    public void PointerMove(Vector2 screen) { pointer = screen; driven = true; }
    public void PointerUp() => pressed = false;
    public void TapKey(Key key) => tapped.Add(key);
    public void HoldKey(Key key, bool down) { if (down) held.Add(key); else held.Remove(key); }
    /// <summary>Once the script sets the pad it owns it; the real one is no longer read.</summary>
    public void SetGamepad(GamepadState state) => pad = state;
    public void Scroll(float delta) => scroll = delta;

    /// <summary>The window keeps its own size; a kept play's screen is the replay window's business.</summary>
    public void SetScreen(int width, int height) { }

    /// <summary>Presses the interface node's centre this frame and lets go on the next.</summary>
    public void TapNode(string path)
    {
        var rect = Scene.Current?.Find("Canvas/" + path)?.GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Warning($"tap: no interface node at {path}");
            return;
        }
        PointerDown(rect.WorldCenter);
        releaseAfterThisFrame = true;
    }

    /// <summary>Once the script has touched the pointer it owns it; the real mouse no longer moves the hole.</summary>
    public void ApplyTo(WindowInput input)
    {
        if (driven)
        {
            input.Pointer = pointer;
            input.PrimaryHeld = pressed;
        }
        if (releaseAfterThisFrame)
        {
            releaseAfterThisFrame = false;
            pressed = false;
        }
        input.Keys.AddRange(tapped);
        tapped.Clear();
        foreach (var key in held) if (!input.Keys.Contains(key)) input.Keys.Add(key);
        if (pad is { } state) input.Gamepad = state;
        if (scroll != 0) input.Scroll = scroll;
        scroll = 0;
    }
}

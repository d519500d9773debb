using System.Numerics;
using Pondcue.Engine;
using Pondcue.Hosting;

namespace Pondcue.Window;

/// <summary>Lets a script drive the window's pointer and keys, so that a scripted drag can be watched.</summary>
public sealed class WindowScriptInput : IScriptInput
{
    readonly List<Key> tapped = new();
    Vector2 pointer;
    bool held;
    bool driven;
    bool releaseAfterThisFrame;

    public void PointerDown(Vector2 screen) { pointer = screen; held = true; driven = true; }
    public void PointerMove(Vector2 screen) { pointer = screen; driven = true; }
    public void PointerUp() => held = false;
    public void TapKey(Key key) => tapped.Add(key);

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
            input.PrimaryHeld = held;
        }
        if (releaseAfterThisFrame)
        {
            releaseAfterThisFrame = false;
            held = false;
        }
        input.Keys.AddRange(tapped);
        tapped.Clear();
    }
}

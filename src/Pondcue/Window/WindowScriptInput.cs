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

    public void PointerDown(Vector2 screen) { pointer = screen; held = true; driven = true; }
    public void PointerMove(Vector2 screen) { pointer = screen; driven = true; }
    public void PointerUp() => held = false;
    public void TapKey(Key key) => tapped.Add(key);
    public void TapNode(string path) => Log.Warning($"script: tap {path} is not available in the window yet");

    /// <summary>Once the script has touched the pointer it owns it; the real mouse no longer moves the hole.</summary>
    public void ApplyTo(WindowInput input)
    {
        if (driven)
        {
            input.Pointer = pointer;
            input.PrimaryHeld = held;
        }
        input.Keys.AddRange(tapped);
        tapped.Clear();
    }
}

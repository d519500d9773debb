using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Input;

/// <summary>
/// This frame's pointer, keyboard and gamepad. Hosts feed the raw state with <see cref="Feed"/> once per frame;
/// the edges (went down, went up) come from comparing with the previous frame. Screen positions are
/// pixels of the scene's viewport with the origin at the bottom left.
/// </summary>
public sealed class InputState : ScenePart
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> previous = new();
    bool mouseHeld, mouseWasHeld;
    GamepadState gamepad, gamepadBefore, gamepadNext;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    /// <summary>Touches never happen on the desktop; the pointer is the mouse.</summary>
    public int TouchCount => 0;

    public void Feed(Vector2 mousePosition, bool primaryHeld, float scroll, IEnumerable<Key>? keysHeld)
    {
        MouseDelta = mousePosition - MousePosition;
        MousePosition = mousePosition;
        mouseWasHeld = mouseHeld;
        mouseHeld = primaryHeld;
        ScrollDelta = scroll;
        // Copied by typed loops: UnionWith walks its argument through the interface, boxing an enumerator every frame.
        previous.Clear();
        foreach (var key in held) previous.Add(key);
        held.Clear();
        if (keysHeld is List<Key> list) foreach (var key in list) held.Add(key);
        else if (keysHeld != null) held.UnionWith(keysHeld);
        gamepadBefore = gamepad;
        gamepad = gamepadNext;
    }

    /// <summary>
    /// Takes this frame as one with nothing held and the pointer in the corner, so that the next
    /// frame sees whatever is held then as newly pressed, whatever came before.
    /// </summary>
    public void ForgetHeld()
    {
        MousePosition = Vector2.Zero;
        mouseHeld = false;
        held.Clear();
        gamepad = GamepadState.None;
    }

    /// <summary>The gamepad as the host reads it; it takes effect with the next <see cref="Feed"/>.</summary>
    public void FeedGamepad(GamepadState state) => gamepadNext = state;

    public GamepadState Gamepad => gamepad;
    /// <summary>The gamepad the next <see cref="Feed"/> takes.</summary>
    public GamepadState NextGamepad => gamepadNext;
    public bool GetGamepadButtonDown(GamepadButtons button) => (gamepad.Held & button) != 0 && (gamepadBefore.Held & button) == 0;

    public bool GetMouseButtonDown(int button) => button == 0 && mouseHeld && !mouseWasHeld;
    public bool GetMouseButton(int button) => button == 0 && mouseHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && !mouseHeld && mouseWasHeld;

    public bool GetKeyDown(Key key) => held.Contains(key) && !previous.Contains(key);
    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyUp(Key key) => !held.Contains(key) && previous.Contains(key);
}

/*
 * Passes each query to the InputState of the running scene, so game code can read input without
 * holding a scene.
 */
using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Input;

/// <summary>Pointer, keyboard and gamepad of the current frame.</summary>
public static class Input
{
    static InputState I => Scene.Running.Input;
    public static Vector2 MousePosition => I.MousePosition;
    public static float ScrollDelta => I.ScrollDelta;
    public static int TouchCount => I.TouchCount;
    /// <summary>
    /// Only button 0 can give true; other indices give false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => I.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => I.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => I.GetMouseButtonUp(button);
    public static bool GetKeyDown(Key key) => I.GetKeyDown(key);
    public static bool GetKey(Key key) => I.GetKey(key);
    public static bool GetKeyUp(Key key) => I.GetKeyUp(key);
    public static GamepadState Gamepad => I.Gamepad;
    /// <summary>
    /// With flags combined, as in A | B, one held now is enough, but none may have been held the
    /// frame before.
    /// </summary>
    public static bool GetGamepadButtonDown(GamepadButtons button) => I.GetGamepadButtonDown(button);
}

using System.Numerics;

namespace Pondcue.Engine;

/// <summary>Frame timing of the current scene.</summary>
public static class Time
{
    static GameTime T => Scene.Running.Time;
    /// <summary>Frame time in game time; inside a physics step, the step length.</summary>
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float Now => (float)T.Time;
    public static long FrameCount => T.FrameCount;
    public static float RealtimeSinceStartup => (float)Scene.Running.Platform.Clock.RealtimeSeconds;
}

/// <summary>Pointer, keyboard and gamepad of the current frame.</summary>
public static class Input
{
    static InputState I => Scene.Running.Input;
    public static Vector2 MousePosition => I.MousePosition;
    public static float ScrollDelta => I.ScrollDelta;
    public static int TouchCount => I.TouchCount;
    public static bool GetMouseButtonDown(int button) => I.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => I.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => I.GetMouseButtonUp(button);
    public static bool GetKeyDown(Key key) => I.GetKeyDown(key);
    public static bool GetKey(Key key) => I.GetKey(key);
    public static bool GetKeyUp(Key key) => I.GetKeyUp(key);
    public static GamepadState Gamepad => I.Gamepad;
    public static bool GetGamepadButtonDown(GamepadButtons button) => I.GetGamepadButtonDown(button);
}

/// <summary>Size of the scene's viewport in pixels.</summary>
public static class Screen
{
    public static int Width => Scene.Running.ScreenWidth;
    public static int Height => Scene.Running.ScreenHeight;
}

namespace Pondcue.Engine.Core;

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
}

/// <summary>Size of the scene's viewport in pixels.</summary>
public static class Screen
{
    public static int Width => Scene.Running.ScreenWidth;
    public static int Height => Scene.Running.ScreenHeight;
}

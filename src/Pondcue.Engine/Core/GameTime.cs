namespace Pondcue.Engine.Core;

/// <summary>The scene's frame timing: scaled and unscaled time, the fixed step and the time scale.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 0.3333333f;

    float frameDelta;
    float unscaledDelta;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime => FixedStep;
    /// <summary>Frame time in game time; inside a physics step it is the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : frameDelta;
    public float UnscaledDeltaTime => unscaledDelta;
    /// <summary>Game time since the scene started (scaled).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Game time at the start of the physics step in progress.</summary>
    public double FixedTime { get; internal set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        unscaledDelta = Math.Clamp(realDelta, 0f, MaxFrameTime);
        frameDelta = unscaledDelta * TimeScale;
        Time += frameDelta;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }
}

namespace Pondcue.Engine.Timing;

/// <summary>The one source of "now" for the game: every wall-clock rule reads it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
    /// <summary>Seconds since the clock started, for waits in real time.</summary>
    double RealtimeSeconds { get; }
}

public sealed class SystemClock : IClock
{
    readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
    public double RealtimeSeconds => watch.Elapsed.TotalSeconds;
}

/// <summary>
/// A clock that moves only when told to: the hosts advance it by each game frame's time, so every
/// wall-clock rule keeps step with the frames (headless from a fixed start, in the window from the real time).
/// </summary>
public sealed class SimulatedClock : IClock
{
    readonly TimeSpan localOffset;

    public SimulatedClock(DateTime? startUtc = null, TimeSpan? localOffset = null)
    {
        UtcNow = startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        this.localOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; private set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + localOffset, DateTimeKind.Local);
    public double RealtimeSeconds { get; private set; }

    public void Advance(TimeSpan span)
    {
        UtcNow += span;
        RealtimeSeconds += span.TotalSeconds;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Sets the time of day, leaving the real-time seconds to run on (a kept play starts at the time it was played).</summary>
    public void SetUtc(DateTime utc) => UtcNow = utc;
}

using Pondcue.Engine.Core;

namespace Pondcue.Engine.Devices;

/// <summary>The device's vibration motor: plays a waveform of segment durations (ms) and amplitudes (0-255).</summary>
public interface IVibrator
{
    /// <param name="repeat">Index to repeat from, or -1 to play once.</param>
    void Vibrate(long[] timings, int[] amplitudes, int repeat);
}

/// <summary>
/// The desktop has no motor: it records every waveform it is given (tests read them) and logs it
/// at debug level.
/// </summary>
public sealed class RecordingVibrator : IVibrator
{
    readonly List<(long[] Timings, int[] Amplitudes, int Repeat)> played = new();

    public IReadOnlyList<(long[] Timings, int[] Amplitudes, int Repeat)> Played => played;

    public void Vibrate(long[] timings, int[] amplitudes, int repeat)
    {
        played.Add(((long[])timings.Clone(), (int[])amplitudes.Clone(), repeat));
        if (Log.IsEnabled(LogLevel.Debug))
            Log.Debug($"vibrate [{string.Join(", ", timings)}] ms at [{string.Join(", ", amplitudes)}], repeat {repeat}");
    }

    public void Clear() => played.Clear();
}

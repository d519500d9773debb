using Pondcue.Engine.Core;

namespace Pondcue.Engine.Devices;

/// <summary>A gamepad's two rumble motors: the light, fast one and the heavy, slow one.</summary>
public interface IRumbleMotor
{
    /// <summary>Whether a gamepad that can rumble is there now.</summary>
    bool IsConnected { get; }

    /// <param name="light">Strength of the light motor, 0 to 1.</param>
    /// <param name="heavy">Strength of the heavy motor, 0 to 1.</param>
    void Rumble(float light, float heavy, int milliseconds);
}

/// <summary>One rumble standing for a whole vibration waveform.</summary>
public readonly record struct RumblePulse(float Light, float Heavy, int Milliseconds)
{
    /// <summary>At this length and more a waveform shakes the heavy motor fully: the longer the buzz, the deeper it feels.</summary>
    public const int FullHeavyMs = 160;

    /// <summary>
    /// The waveform's average amplitude over its whole length drives the light motor; the heavy
    /// one gets the same, scaled down for waveforms shorter than <see cref="FullHeavyMs"/>.
    /// </summary>
    public static RumblePulse From(long[] timings, int[] amplitudes)
    {
        long total = 0, energy = 0;
        for (int i = 0; i < timings.Length; i++)
        {
            long ms = Math.Max(0, timings[i]);
            total += ms;
            energy += ms * Math.Clamp(i < amplitudes.Length ? amplitudes[i] : 255, 0, 255);
        }
        if (total == 0) return default;
        float strength = energy / (255f * total);
        float heavy = strength * Math.Min(1f, total / (float)FullHeavyMs);
        return new RumblePulse(strength, heavy, (int)Math.Min(total, int.MaxValue));
    }
}

/// <summary>
/// The desktop's vibration facility: waveforms play as gamepad rumble while a pad is connected;
/// without one they go to the debug log.
/// </summary>
public sealed class GamepadVibrator(IRumbleMotor motor) : IVibrator
{
    public void Vibrate(long[] timings, int[] amplitudes, int repeat)
    {
        var pulse = RumblePulse.From(timings, amplitudes);
        if (motor.IsConnected && pulse.Milliseconds > 0)
        {
            motor.Rumble(pulse.Light, pulse.Heavy, pulse.Milliseconds);
            return;
        }
        if (Log.IsEnabled(LogLevel.Debug))
            Log.Debug($"vibrate [{string.Join(", ", timings)}] ms at [{string.Join(", ", amplitudes)}], repeat {repeat} (no gamepad)");
    }
}

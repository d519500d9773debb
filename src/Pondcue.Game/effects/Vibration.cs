using Pondcue.Game.Field;

namespace Pondcue.Game.Effects;

/// <summary>The three touch-feedback patterns; <see cref="RunFlags.IsVibrate"/> is the switch that the settings panel turns.</summary>
public static class Vibration
{
    static readonly int[] Amplitudes = [0, 255, 0, 255];
    // Made once: a vibration comes with every push of a ball.
    static readonly long[] Hit = Twice(20), Recycle = Twice(40), Blast = Twice(80);

    /// <summary>The stick pushes a ball.</summary>
    public static void VibrateHit() => Play(Hit);

    /// <summary>A ball leaves the table.</summary>
    public static void VibrateRecycle() => Play(Recycle);

    /// <summary>The stick crashes onto the ground.</summary>
    public static void VibrateBlast() => Play(Blast);

    static long[] Twice(long onMs) => [0, onMs, 0, onMs];

    static void Play(long[] timings)
    {
        var scene = Scene.Current;
        if (scene == null || !RunFlags.Instance.IsVibrate) return;
        scene.Platform.Get<IVibrator>()?.Vibrate(timings, Amplitudes, -1);
    }
}

using Pondcue.Engine;
using Pondcue.Game.Field;

namespace Pondcue.Game.Effects;

/// <summary>The three touch-feedback patterns; <see cref="RunFlags.IsVibrate"/> is the switch that the settings panel turns.</summary>
public static class Vibration
{
    static readonly int[] Amplitudes = [0, 255, 0, 255];

    /// <summary>The stick pushes a ball.</summary>
    public static void VibrateHit() => Play(20);

    /// <summary>A ball leaves the table.</summary>
    public static void VibrateRecycle() => Play(40);

    /// <summary>The stick crashes onto the ground.</summary>
    public static void VibrateBlast() => Play(80);

    static void Play(long onMs)
    {
        var scene = Scene.Current;
        if (scene == null || !RunFlags.Instance.IsVibrate) return;
        scene.Platform.Get<IVibrator>()?.Vibrate([0, onMs, 0, onMs], Amplitudes, -1);
    }
}

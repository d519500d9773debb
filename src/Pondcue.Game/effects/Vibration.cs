using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The three touch-feedback patterns and the switch that the settings panel turns.</summary>
public static class Vibration
{
    /// <summary>On at every start of the game; not saved.</summary>
    public static bool IsVibrate = true;

    static readonly int[] Amplitudes = [0, 255, 0, 255];

    /// <summary>The stick pushes a ball.</summary>
    public static void Vibrate_Hit() => Play(20);

    /// <summary>A ball leaves the table.</summary>
    public static void Vibrate_Resycle() => Play(40);

    /// <summary>The stick crashes onto the ground.</summary>
    public static void Vibrate_Boooooooom() => Play(80);

    static void Play(long onMs)
    {
        if (!IsVibrate) return;
        Scene.Current?.Platform.Get<IVibrator>()?.Vibrate([0, onMs, 0, onMs], Amplitudes, -1);
    }
}

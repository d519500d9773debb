using System.Numerics;

namespace Pondcue.Engine.Input;

/// <summary>The gamepad buttons the game reads, named as on a common pad (A bottom, B right).</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    A = 1,
    B = 2,
    Start = 4,
}

/// <summary>One frame of the first gamepad: whether one is connected, its left stick (-1..1, +Y up) and the buttons held.</summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, GamepadButtons Held)
{
    public static GamepadState None => default;

    /// <summary>Stick deflections below this are the resting wobble of a worn stick.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The left stick with the dead zone cut out and the rest rescaled to reach 1 again.</summary>
    public Vector2 Stick
    {
        get
        {
            float length = LeftStick.Length();
            if (length <= DeadZone) return Vector2.Zero;
            float scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
            return LeftStick / length * scaled;
        }
    }
}

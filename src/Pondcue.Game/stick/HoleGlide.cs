using System.Numerics;
using Pondcue.Game.Field;

namespace Pondcue.Game.Stick;

/// <summary>
/// On the desktop the arrow keys, WASD and a gamepad's left stick glide the hole: up is away from
/// the camera, right is right on screen. The first glide of a level counts as the first press.
/// </summary>
public sealed class HoleGlide : Component
{
    bool wasGliding;
    /// <summary>True while the pause panel is open; the interface answers it.</summary>
    public Func<bool> IsPaused = null!;

    protected override void Update()
    {
        if (!GameField.Instance.IsFieldReady || IsPaused())
        {
            wasGliding = false;
            return;
        }
        var direction = Direction();
        bool gliding = direction != Vector2.Zero;
        if (gliding && !wasGliding) HoleMove.Instance.CheckFirstMove();
        wasGliding = gliding;
        if (gliding) HoleMove.Instance.Glide(direction);
    }

    /// <summary>Keys give full speed along their axes (diagonals no faster); the stick gives as much as it is pushed.</summary>
    static Vector2 Direction()
    {
        var keys = new Vector2(Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A), Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        return Input.Gamepad.Connected ? Input.Gamepad.Stick : Vector2.Zero;
    }

    static float Axis(Key arrow, Key letter) => Input.GetKey(arrow) || Input.GetKey(letter) ? 1 : 0;
}

using Pondcue.Game.Field;

namespace Pondcue.Game.Stick;

/// <summary>On the desktop the space bar (or a gamepad's A) switches the stick's pivot, like the level screen's stick button.</summary>
public sealed class StickSwitchKey : Component
{
    /// <summary>True while the pause panel is open; the interface answers it.</summary>
    public Func<bool> IsPaused = null!;

    protected override void Update()
    {
        bool pressed = Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButtons.A);
        if (pressed && GameField.Instance.IsFieldReady && !IsPaused()) StickBody.Instance.SwitchAxis();
    }
}

using Pondcue.Engine;
using Pondcue.Game.Field;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Stick;

/// <summary>On the desktop the space bar (or a gamepad's A) switches the stick's pivot, like the level screen's stick button.</summary>
public sealed class StickSwitchKey : Component
{
    protected override void Update()
    {
        bool pressed = Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButtons.A);
        if (pressed && GameField.Instance.IsFieldReady && !GamePause.Instance.IsOpen) StickBody.Instance.SwitchAxis();
    }
}

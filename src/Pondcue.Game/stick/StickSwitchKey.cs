using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>On the desktop the space bar switches the stick's pivot, like the level screen's stick button.</summary>
public sealed class StickSwitchKey : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && GameField.Instance.IsFieldReady) StickBody.Instance.SwitchAxis();
    }
}

using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>In developer mode the I key shows and hides the idle screen, to look at it and buy upgrades by hand.</summary>
public sealed class IdleUIDevKey : Component
{
    protected override void Update()
    {
        if (!GameState.IsDevMode || !Input.GetKeyDown(Key.I)) return;
        var idleUI = GameUI.Instance.idleUI;
        if (idleUI is { IsInited: true }) idleUI.Node.SetActive(!idleUI.Node.ActiveSelf);
    }
}

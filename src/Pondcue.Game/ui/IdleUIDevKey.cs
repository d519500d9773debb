using Pondcue.Game.Field;
using Pondcue.Game.Idle;

namespace Pondcue.Game.Ui;

/// <summary>
/// The idle screen's developer keys: I shows and hides it, to look at it and buy upgrades by hand;
/// 8 credits idle money, as no game event does, enough for the dearest next upgrade.
/// </summary>
public sealed class IdleUIDevKey : Component
{
    protected override void Update()
    {
        if (!RunFlags.Instance.IsDevMode) return;
        if (Input.GetKeyDown(Key.I)) ToggleIdleScreen();
        if (Input.GetKeyDown(Key.Digit8)) CreditIncome();
    }

    static void ToggleIdleScreen()
    {
        var idleUI = GameUI.Instance.IdleUI;
        if (idleUI is { IsInited: true }) idleUI.Node.SetActive(!idleUI.Node.ActiveSelf);
    }

    static void CreditIncome()
    {
        var upgrades = IdleUpgrade.Instance;
        var currency = IdleCurrency.Instance;
        if (!upgrades.IsInited || !currency.IsInited) return;
        double dearest = 0;
        for (int ball = 1; ball <= IdleUpgrade.BallCount; ball++)
            dearest = Math.Max(dearest, upgrades.GetUpgradeCost(upgrades.GetBallUpgradeStr(ball)));
        currency.Transaction(dearest);
    }
}

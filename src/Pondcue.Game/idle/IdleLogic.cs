using Pondcue.Game.Core;

namespace Pondcue.Game.Idle;

/// <summary>Starts the idle economy and turns a pocketed ball into money and experience.</summary>
public sealed class IdleLogic : MonoSingleton<IdleLogic>
{
    /// <summary>Ball number by material name; the names do not follow the numbers ("ball_2" is the eight).</summary>
    static readonly Dictionary<string, int> ballIndexByMaterial = new()
    {
        ["ball_1"] = 1, ["ball_2"] = 8, ["ball_3"] = 2, ["ball_4"] = 3, ["ball_5"] = 4,
        ["ball_6"] = 5, ["ball_7"] = 6, ["ball_8"] = 7, ["ball_9"] = 9, ["ball_10"] = 10,
        ["ball_11"] = 11, ["ball_12"] = 12, ["ball_13"] = 13, ["ball_14"] = 14, ["ball_15"] = 15,
    };

    public bool IsInited { get; private set; }

    /// <summary>Currency, then level, then upgrades: each attaches its listeners to the idle screen.</summary>
    public void Init(IIdleScreen screen)
    {
        IdleCurrency.Instance.Init(screen);
        IdleLevel.Instance.Init(screen);
        IdleUpgrade.Instance.Init(screen);
        IsInited = true;
    }

    // Kept though no event reaches it by design: the idle economy's income (no pocketing calls it in this version).
    /// <summary>Credits one pocketed ball by its material; other objects earn nothing.</summary>
    public void OnCalculateBallIncome(Node go)
    {
        if (!IsInited) return;
        string? materialName = go.GetComponent<Renderer>()?.SharedMaterial?.Name;
        int ballIndex = materialName != null ? ballIndexByMaterial.GetValueOrDefault(materialName) : 0;
        var upgrade = IdleUpgrade.Instance;
        double income = upgrade.GetBallIncome(upgrade.GetBallUpgradeStr(ballIndex));

        var currency = IdleCurrency.Instance;
        if (currency.CanTransaction(income)) currency.CurrentMoney = income + currency.CurrentMoney;
        var level = IdleLevel.Instance;
        level.CurrentExp = level.CurrentExp + ballIndex * 0.5f;
    }
}

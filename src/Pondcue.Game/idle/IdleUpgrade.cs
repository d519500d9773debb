using System.Globalization;
using Pondcue.Game.Content;
using Pondcue.Game.Core;

namespace Pondcue.Game.Idle;

/// <summary>
/// The upgrade levels of the fifteen numbered balls: what a pocketed ball earns, what its next level
/// costs, and the idle screen's button of each ball.
/// </summary>
public sealed class IdleUpgrade : MonoSingleton<IdleUpgrade>
{
    public const int BallCount = 15;
    const string UpgradeNamePrefix = "upgrade_Ball_";
    const string BallLevelKeyPrefix = "ballLevel_";

    /// <summary>Upgrade name to level, balls 1 to 15 in order.</summary>
    readonly Dictionary<string, int> upgrade_Ball = new();
    /// <summary>Upgrade name to the Set of its button, balls 1 to 15 in order.</summary>
    readonly Dictionary<string, Action<string>> onUpgradeActionDic = new();

    static ISettingsStore Store => Scene.Running.Platform.Settings;

    public bool IsInited { get; private set; }

    public IdleUpgrade Init(IIdleScreen screen)
    {
        if (IsInited) return this;
        for (int n = 1; n <= BallCount; n++)
            upgrade_Ball.Add(GetBallUpgradeStr(n), Store.GetInt(BallLevelKey(n), 1));

        for (int i = 0; i < BallCount; i++)
            onUpgradeActionDic.Add(GetBallUpgradeStr(i + 1), screen.AddUpgradeCard(i));
        IsInited = true;
        foreach (var (name, set) in onUpgradeActionDic) set(GetUpgradeInfoStr(name));
        return this;
    }

    /// <summary>Buys the next level of a ball when the balance covers it; otherwise nothing happens.</summary>
    public void Upgrade(string upgradeName)
    {
        if (!IsInited || !upgrade_Ball.ContainsKey(upgradeName)) return;
        double cost = GetUpgradeCost(upgradeName);
        var currency = IdleCurrency.Instance;
        if (!currency.IsInited || currency.CurrentMoney < cost) return;
        currency.CurrentMoney -= cost;
        upgrade_Ball[upgradeName] += 1;
        SaveBallLevel(upgradeName);
        OnUpgrade(upgradeName);
    }

    public string GetBallUpgradeStr(int ballIndex) => UpgradeNamePrefix + ballIndex.ToString(CultureInfo.InvariantCulture);

    int GetBallIndex(string upgradeName) => int.Parse(upgradeName.Replace(UpgradeNamePrefix, ""), CultureInfo.InvariantCulture);

    static string BallLevelKey(int ballIndex) => BallLevelKeyPrefix + ballIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Money per pocketed ball: (level + 1) x ball number.</summary>
    public double GetBallIncome(string upgradeName)
    {
        if (!IsInited || !upgrade_Ball.TryGetValue(upgradeName, out int level)) return 0;
        return unchecked((level + 1) * GetBallIndex(upgradeName));
    }

    /// <summary>Price of the next level: ball number x 100 x (level + 1).</summary>
    public double GetUpgradeCost(string upgradeName)
    {
        if (!IsInited || !upgrade_Ball.TryGetValue(upgradeName, out int level)) return int.MaxValue;
        return GetBallIndex(upgradeName) * 100.0 * (level + 1.0);
    }

    /// <summary>The button's record: name|title|income|level|cost.</summary>
    string GetUpgradeInfoStr(string upgradeName)
    {
        var culture = CultureInfo.CurrentCulture;
        return string.Join(Separators.Split2,
            upgradeName,
            string.Format(culture, "升级{0}号球", GetBallIndex(upgradeName)),
            "每次获得 " + NumberUtil.ToDefaultText(GetBallIncome(upgradeName)),
            string.Format(culture, "等级 {0}", upgrade_Ball[upgradeName]),
            NumberUtil.ToDefaultText(GetUpgradeCost(upgradeName)));
    }

    public void SaveBallLevel(string upgradeName)
    {
        if (upgrade_Ball.TryGetValue(upgradeName, out int level))
            Store.SetInt(BallLevelKey(GetBallIndex(upgradeName)), level);
    }

    void OnUpgrade(string upgradeName)
    {
        if (onUpgradeActionDic.TryGetValue(upgradeName, out var set)) set(GetUpgradeInfoStr(upgradeName));
    }
}

using Pondcue.Game.Core;

namespace Pondcue.Game.Idle;

/// <summary>
/// The idle level and the experience towards the next one. The experience is capped at the
/// requirement; the player raises the level by hand with the idle screen's level-up button.
/// </summary>
public sealed class IdleLevel : MonoSingleton<IdleLevel>
{
    public const string IdleLevelSaveKey = "IdleLevel";
    public const string IdleExpSaveKey = "IdleExp";

    /// <summary>Told the new level after it changes.</summary>
    public Action<int>? LevelChanged;
    /// <summary>Told (experience, requirement) after the experience changes.</summary>
    public Action<double, double>? ExpChanged;

    static ISettingsStore Store => Scene.Running.Platform.Settings;

    double currentExp;
    double upgradeExp;
    int currentLevel;

    public bool IsInited { get; private set; }

    public IdleLevel Init(IIdleScreen screen)
    {
        if (IsInited) return this;
        CurrentLevel = Store.GetInt(IdleLevelSaveKey, 1);
        CurrentExp = SettingsStoreUtils.GetDouble(IdleExpSaveKey, 0);
        LevelChanged += screen.SetLevel;
        ExpChanged += screen.SetExp;
        LevelChanged(currentLevel);
        ExpChanged(currentExp, upgradeExp);
        IsInited = true;
        return this;
    }

    public int CurrentLevel
    {
        get => currentLevel;
        set
        {
            int oldLevel = currentLevel;
            currentLevel = value;
            upgradeExp = GetUpgradeExp(value);
            if (value == oldLevel) return;
            SaveIdleLevel();
            LevelChanged?.Invoke(currentLevel);
            if (ExpChanged == null) return;
            // The reset is only shown: the stored experience waits for the next gain.
            currentExp = 0;
            ExpChanged(0, upgradeExp);
        }
    }

    public double CurrentExp
    {
        get => currentExp;
        set
        {
            double oldExp = currentExp;
            currentExp = Math.Min(upgradeExp, value);
            // Compared unclamped, so every gain while capped still writes and notifies.
            if (value == oldExp) return;
            SaveIdleExp();
            ExpChanged?.Invoke(currentExp, upgradeExp);
        }
    }

    /// <summary>|level| x 100 in 32-bit arithmetic; a stored level of 0 needs nothing.</summary>
    public double GetUpgradeExp(int level) => unchecked((level < 0 ? -level : level) * 100);

    public bool CanLevelUpgrade() => IsInited && currentExp >= upgradeExp;

    public void UpgradeLevel()
    {
        if (CanLevelUpgrade()) CurrentLevel = currentLevel + 1;
    }

    public void SaveIdleExp() => SettingsStoreUtils.SetDouble(IdleExpSaveKey, currentExp);

    public void SaveIdleLevel() => Store.SetInt(IdleLevelSaveKey, currentLevel);
}

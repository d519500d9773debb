using Pondcue.Game.Core;

namespace Pondcue.Game.Idle;

/// <summary>
/// The idle money balance. Gains are written to the store at once, a no-change assignment on the
/// next save tick, and spends not at all: the stored balance keeps the higher amount until the next
/// gain or pending save writes the whole balance.
/// </summary>
public sealed class IdleCurrency : MonoSingleton<IdleCurrency>
{
    public const string IdleMoneySaveKey = "IdleMoney";
    /// <summary>Seconds between save ticks.</summary>
    public const float SaveDelay = 0.5f;

    /// <summary>Told (current balance, change) after every change.</summary>
    public Action<double, double>? CurrencyChanged;

    bool isCurrencyChanged;
    float saveCoolDown;
    double currentMoney = double.NegativeInfinity;
    /// <summary>The last change; it picks the save policy.</summary>
    double temp2;

    public bool IsInited { get; private set; }

    public IdleCurrency Init(IIdleScreen screen)
    {
        if (IsInited) return this;
        currentMoney = Math.Max(SettingsStoreUtils.GetDouble(IdleMoneySaveKey, 0), 0);
        CurrencyChanged += screen.SetMoney;
        CurrencyChanged(currentMoney, 0);
        IsInited = true;
        saveCoolDown = SaveDelay;
        return this;
    }

    public double CurrentMoney
    {
        get => currentMoney;
        set
        {
            double delta = value - currentMoney;
            currentMoney = value;
            temp2 = delta;
            CurrencyChanged?.Invoke(value, delta);
            SaveMoney(temp2 > 0 ? SaveType.Immediately : temp2 == 0 ? SaveType.Delay : SaveType.NotSave);
        }
    }

    /// <summary>Adds <paramref name="delta"/> (negative to spend) unless the balance would fall below zero.</summary>
    public bool Transaction(double delta)
    {
        if (!CanTransaction(delta)) return false;
        CurrentMoney = currentMoney + delta;
        return true;
    }

    public bool CanTransaction(double delta) => IsInited && currentMoney >= -delta;

    void SaveMoney(SaveType saveType)
    {
        switch (saveType)
        {
            case SaveType.Immediately:
                SettingsStoreUtils.SetDouble(IdleMoneySaveKey, currentMoney);
                isCurrencyChanged = false;
                break;
            case SaveType.Delay:
                isCurrencyChanged = true;
                break;
        }
    }

    protected override void Update()
    {
        if (!IsInited) return;
        if (saveCoolDown > 0)
        {
            saveCoolDown -= Time.DeltaTime;
            return;
        }
        if (isCurrencyChanged) SaveMoney(SaveType.Immediately);
        saveCoolDown = SaveDelay;
    }
}

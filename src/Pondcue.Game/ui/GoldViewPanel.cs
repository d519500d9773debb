using Pondcue.Game.Idle;

namespace Pondcue.Game.Ui;

/// <summary>The idle money display: the balance in its short form.</summary>
public sealed class GoldViewPanel : Component
{
    /// <summary>The display's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required Text Money;
    }

    Text moneyTxt = null!;

    public double CurrencyCount { get; set; }

    public GoldViewPanel Init(View view)
    {
        moneyTxt = view.Money;
        return this;
    }

    /// <summary>Listener of the idle currency; the change itself is not shown.</summary>
    public void SetMoney(double currentCurrency, double delta) => moneyTxt.Value = NumberUtil.GetAbbreviation(currentCurrency);
}

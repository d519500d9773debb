using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The idle money display: the balance in its short form.</summary>
public sealed class GoldViewPanel : Component
{
    Text moneyTxt;

    public double CurrencyCount { get; set; }

    public GoldViewPanel Init()
    {
        moneyTxt = Node.Find("GoldText").GetComponent<Text>();
        return this;
    }

    /// <summary>Listener of the idle currency; the change itself is not shown.</summary>
    public void SetMoney(double currentCurrency, double delta) => moneyTxt.text = NumberUtil.GetAbbreviation(currentCurrency);
}

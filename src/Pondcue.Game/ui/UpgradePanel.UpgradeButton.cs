using Pondcue.Game.Content;
using Pondcue.Game.Idle;

namespace Pondcue.Game.Ui;

public sealed partial class UpgradePanel
{
    /// <summary>One ball's upgrade: what it is, what it earns, its level and the price of the next.</summary>
    public sealed class UpgradeButton : Component
    {
        /// <summary>
        /// The button's parts as the builder made them; a component on the button, so that a copy of
        /// the template points at its own parts.
        /// </summary>
        public sealed class View : Component
        {
            public required Text Title;
            public required Text Description;
            public required Text Level;
            public required Button Buy;
            public required Text Price;
        }

        string upgradeName = null!;
        Text titleTxt = null!;
        Text levelTxt = null!;
        Text descTxt = null!;
        Button upgradeBtn = null!;
        Text costTxt = null!;

        public bool IsInited { get; private set; }

        public UpgradeButton Init(View view)
        {
            titleTxt = view.Title;
            levelTxt = view.Level;
            descTxt = view.Description;
            upgradeBtn = view.Buy;
            costTxt = view.Price;
            upgradeBtn.OnClick.AddListener(OnClick);
            IsInited = true;
            return this;
        }

        /// <summary>A button whose record has not arrived yet does not know what to buy.</summary>
        void OnClick()
        {
            if (string.IsNullOrEmpty(upgradeName) || !IdleUpgrade.Exists || !IdleUpgrade.Instance.IsInited) return;
            IdleUpgrade.Instance.Upgrade(upgradeName);
        }

        /// <summary>Fills the button from its record "name|title|description|level|price".</summary>
        public void Set(string info)
        {
            if (string.IsNullOrEmpty(info)) return;
            string[] fields = info.Split(Separators.Split2);
            upgradeName = fields[0];
            titleTxt.Value = fields[1];
            descTxt.Value = fields[2];
            levelTxt.Value = fields[3];
            costTxt.Value = fields[4];
        }
    }
}

using Pondcue.Engine;

namespace Pondcue.Game;

public sealed partial class BuyThemePanel
{
    /// <summary>
    /// One card of the theme shop: a small table in its theme's colours, its state (the price while
    /// not owned, else "owned" or "in use"), the selected mark, and the grey cover while it cannot be paid.
    /// </summary>
    public sealed class ColorBuyElement : Component
    {
        Image targetColorImg;
        Image coinImg;
        Node useMark;
        Node disable;
        Node priceRow;
        Text ownedTxt;
        Text inUseTxt;
        public bool isOwned;
        /// <summary>Set on the template; copies share it.</summary>
        public int price;

        public int Index => int.Parse(Node.Name, System.Globalization.CultureInfo.InvariantCulture);
        public ThemeColor Theme => GameTheme.ThemeOfIndex(Index);

        /// <summary>Makes the node into the card called <paramref name="name"/>; a click hands its name to <paramref name="onSelected"/>.</summary>
        public static ColorBuyElement Create(string name, Node colorBuyElement, Action<string> onSelected)
        {
            colorBuyElement.Name = name;
            var card = colorBuyElement.GetOrAddComponent<ColorBuyElement>();
            card.targetColorImg = colorBuyElement.Find("Frame/Color").GetComponent<Image>();
            card.coinImg = colorBuyElement.Find("Frame/Coin/Frame").GetComponent<Image>();
            card.useMark = colorBuyElement.Find("Frame/UseMark");
            card.disable = colorBuyElement.Find("Disable");
            card.priceRow = colorBuyElement.Find("Frame/Coin");
            card.ownedTxt = colorBuyElement.Find("Frame/State/Owned").GetComponent<Text>();
            card.inUseTxt = colorBuyElement.Find("Frame/State/InUse").GetComponent<Text>();
            card.PaintSwatch();
            GameUI.SetButton(colorBuyElement, () => onSelected(colorBuyElement.Name));
            return card;
        }

        /// <summary>A copy of the node beside it, made into a card.</summary>
        public static ColorBuyElement CopyCreate(string name, Node colorBuyElement, Action<string> onSelected)
        {
            var copy = colorBuyElement.Scene.Instantiate(colorBuyElement, colorBuyElement.Parent);
            return Create(name, copy, onSelected);
        }

        void PaintSwatch()
        {
            var swatch = GameTheme.SwatchOf(Theme);
            targetColorImg.color = swatch.Frame;
            var face = targetColorImg.Node.Find("Face");
            face.GetComponent<Image>().color = swatch.Face;
            face.Find("CircleMax").GetComponent<Image>().color = swatch.CircleMax;
            face.Find("CircleMax/CircleMid").GetComponent<Image>().color = swatch.CircleMid;
            face.Find("CircleMax/CircleMid/CircleMin").GetComponent<Image>().color = swatch.CircleMin;
        }

        /// <summary>Shows the selected mark and the card's state; a selected card applies its theme.</summary>
        public void SetUse(bool isUse)
        {
            ShowState(isUse);
            if (isUse) GameTheme.Instance.SetColorByFieldIndex(Index);
        }

        /// <summary>The mark and the state line only, for a card whose theme is already on the table.</summary>
        public void ShowState(bool isUse)
        {
            useMark.SetActive(isUse);
            priceRow.SetActive(!isOwned);
            ownedTxt.text = GameLang.ThemeOwned;
            inUseTxt.text = GameLang.ThemeInUse;
            ownedTxt.Node.SetActive(isOwned && !isUse);
            inUseTxt.Node.SetActive(isOwned && isUse);
        }

        public void CheckBuyable()
        {
            bool grey = !isOwned && PlayerRecord.Instance.OwnedCoin < price;
            var material = grey ? GameRes.Instance.imageGrey : null;
            targetColorImg.material = material;
            coinImg.material = material;
            disable.SetActive(grey);
        }
    }
}

using Pondcue.Engine;

namespace Pondcue.Game;

public sealed partial class BuyThemePanel
{
    /// <summary>One card of the theme shop: swatch, price (its label is the scene's), selected mark and the grey cover while it cannot be paid.</summary>
    public sealed class ColorBuyElement : Component
    {
        Image targetColorImg;
        Image coinImg;
        Node useMark;
        Node disable;
        public bool isOwned;
        /// <summary>Set on the template; copies share it.</summary>
        public int price;

        /// <summary>Makes the node into the card called <paramref name="name"/>; a click hands its name to <paramref name="onSelected"/>.</summary>
        public static ColorBuyElement Create(string name, Node colorBuyElement, Action<string> onSelected)
        {
            colorBuyElement.Name = name;
            var card = colorBuyElement.GetOrAddComponent<ColorBuyElement>();
            card.targetColorImg = colorBuyElement.Find("Frame/Color").GetComponent<Image>();
            card.coinImg = colorBuyElement.Find("Frame/Coin/Frame").GetComponent<Image>();
            card.useMark = colorBuyElement.Find("Frame/UseMark");
            card.disable = colorBuyElement.Find("Disable");
            GameUI.SetButton(colorBuyElement, () => onSelected(colorBuyElement.Name));
            return card;
        }

        /// <summary>A copy of the node beside it, made into a card.</summary>
        public static ColorBuyElement CopyCreate(string name, Node colorBuyElement, Action<string> onSelected)
        {
            var copy = colorBuyElement.Scene.Instantiate(colorBuyElement, colorBuyElement.Parent);
            return Create(name, copy, onSelected);
        }

        /// <summary>Shows the selected mark; a selected card applies its theme.</summary>
        public void SetUse(bool isUse)
        {
            useMark.SetActive(isUse);
            if (isUse) GameTheme.Instance.SetColorByFieldIndex(int.Parse(Node.Name, System.Globalization.CultureInfo.InvariantCulture));
        }

        public void CheckBuyable()
        {
            bool grey = !isOwned && GameState.Instance.OwnedCoin < price;
            var material = grey ? GameRes.Instance.imageGrey : null;
            targetColorImg.material = material;
            coinImg.material = material;
            disable.SetActive(grey);
        }
    }
}

using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;

namespace Pondcue.Game.Ui;

public sealed partial class BuyThemePanel
{
    /// <summary>
    /// One card of the theme shop: a small table in its theme's colours, its state (the price while
    /// not owned, else "owned" or "in use"), the selected mark, and the grey cover while it cannot be paid.
    /// </summary>
    public sealed class ColorBuyElement : Component
    {
        /// <summary>
        /// The card's parts as the builder made them; a component on the card, so that a copy of the
        /// template points at its own parts.
        /// </summary>
        public sealed class View : Component
        {
            public required ButtonView Button;
            /// <summary>The miniature table: its frame, face and the three circles of the target.</summary>
            public required Image Swatch;
            public required Image Face;
            public required Image CircleMax;
            public required Image CircleMid;
            public required Image CircleMin;
            public required Node PriceRow;
            public required Image Coin;
            public required Text Owned;
            public required Text InUse;
            public required Node UseMark;
            public required Node Cover;
        }

        View view = null!;
        Image targetColorImg = null!;
        Image coinImg = null!;
        Node useMark = null!;
        Node disable = null!;
        Node priceRow = null!;
        Text ownedTxt = null!;
        Text inUseTxt = null!;
        public bool IsOwned;
        /// <summary>Set on the template; copies share it.</summary>
        public int Price;

        public int Index => int.Parse(Node.Name, System.Globalization.CultureInfo.InvariantCulture);
        public ThemeColor Theme => GameTheme.ThemeOfIndex(Index);

        /// <summary>Makes the card of <paramref name="parts"/> into the card called <paramref name="name"/>; a click hands its name to <paramref name="onSelected"/>.</summary>
        public static ColorBuyElement Create(string name, View parts, Action<string> onSelected)
        {
            var colorBuyElement = parts.Node;
            colorBuyElement.Name = name;
            var card = colorBuyElement.GetOrAddComponent<ColorBuyElement>();
            card.view = parts;
            card.targetColorImg = parts.Swatch;
            card.coinImg = parts.Coin;
            card.useMark = parts.UseMark;
            card.disable = parts.Cover;
            card.priceRow = parts.PriceRow;
            card.ownedTxt = parts.Owned;
            card.inUseTxt = parts.InUse;
            card.PaintSwatch();
            GameUI.SetButton(parts.Button, () => onSelected(colorBuyElement.Name));
            return card;
        }

        /// <summary>A copy of the card beside it, made into a card.</summary>
        public static ColorBuyElement CopyCreate(string name, View template, Action<string> onSelected)
        {
            var copy = template.LiveScene.Instantiate(template.Node, template.Node.Parent);
            var parts = copy.GetComponent<View>()
                ?? throw new InvalidOperationException("theme shop: the card template has lost its view");
            return Create(name, parts, onSelected);
        }

        void PaintSwatch()
        {
            var swatch = GameTheme.SwatchOf(Theme);
            targetColorImg.Color = swatch.Frame;
            view.Face.Color = swatch.Face;
            view.CircleMax.Color = swatch.CircleMax;
            view.CircleMid.Color = swatch.CircleMid;
            view.CircleMin.Color = swatch.CircleMin;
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
            priceRow.SetActive(!IsOwned);
            ownedTxt.Value = GameLang.Instance.ThemeOwned;
            inUseTxt.Value = GameLang.Instance.ThemeInUse;
            ownedTxt.Node.SetActive(IsOwned && !isUse);
            inUseTxt.Node.SetActive(IsOwned && isUse);
        }

        public void CheckBuyable()
        {
            bool grey = !IsOwned && PlayerRecord.Instance.OwnedCoin < Price;
            var material = grey ? GameRes.Instance.ImageGrey : null;
            targetColorImg.Material = material;
            coinImg.Material = material;
            disable.SetActive(grey);
        }
    }
}

using System.Numerics;
using Pondcue.Game.Ui;
using static Pondcue.Game.Scenes.UiBuild;
using S = Pondcue.Game.Ui.InterfaceStyle;

namespace Pondcue.Game.Scenes;

public static partial class InterfaceScene
{
    /// <summary>Coins of the template card; every copy costs the same.</summary>
    const int ThemePrice = 200;
    const float ShopHeader = 300;

    /// <summary>A full-screen shop: title, coins, close, and a scrolling grid holding the card template.</summary>
    static BuyThemePanel.View BuildThemeShop(Node hud)
    {
        var shop = Fill(hud, "BuyThemePanel", active: false).Node;
        var frame = Fill(shop, "Frame").Node;
        Picture(frame, new Color(22, 32, 50), catchesPointer: true);
        Label(frame, "Title", GameLang.Of("THEMES", "主题"), S.TitleSize + 10, S.Ink, new Vector2(600, 130), new Vector2(0, -40), Top);
        var coins = BuildCoinCounter(frame, "Coin", new Vector2(0, -172), Top);
        var close = Button(frame, "Btn1", new Vector2(120, 120), new Vector2(-S.Margin, -S.Margin - 12), S.PanelRaised, TopRight, radius: 60);
        Picture(Fill(close.Frame, "Icon", 32).Node, S.Ink, UiSprites.Close);

        var scroll = Fill(frame, "Scroll View");
        scroll.Stretch(0, 0, ShopHeader, 0);
        var viewport = Fill(scroll.Node, "Viewport").Node;
        viewport.AddComponent<RectMask2D>();
        // Clear but hit, so that a drag between the cards still scrolls.
        Picture(viewport, Color.Clear, catchesPointer: true);
        var content = Rect(viewport, "Content", Vector2.Zero, anchor: Top);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(0, 0, 10, 60);
        content.Node.AddComponent<ContentSizeFitter>();
        var view = scroll.Node.AddComponent<ScrollRect>();
        view.Content = content;
        view.Viewport = viewport.GetComponent<RectTransform>();
        var card = BuildThemeCard(content.Node);
        return new BuyThemePanel.View { Node = shop, Grid = grid, CardTemplate = card, OwnedCoin = coins.Count, Close = close };
    }

    /// <summary>
    /// The card template: a small table (frame, face, the three circles) that each card paints in its
    /// theme's colours, the price row while not owned, the owned / in-use line, the selected mark, and
    /// the grey cover while it cannot be paid.
    /// </summary>
    static BuyThemePanel.ColorBuyElement.View BuildThemeCard(Node content)
    {
        var card = Rect(content, "ColorBuyElement", new Vector2(540, 550)).Node;
        card.AddComponent<BuyThemePanel.ColorBuyElement>().Price = ThemePrice;
        var frame = Fill(card, "Frame", 26).Node;
        Picture(frame, new Color(236, 240, 246), radius: S.PanelRadius);
        Shadowed(frame, 10);
        var (swatch, face, circles) = BuildSwatch(frame);
        var price = Rect(frame, "Coin", new Vector2(260, 90), new Vector2(0, 30), Bottom).Node;
        var coin = Rect(price, "Frame", new Vector2(76, 76), new Vector2(0, 0), new Vector2(0, 0.5f)).Node;
        var coinImage = Picture(coin, S.Gold, UiSprites.Coin);
        Label(coin, "Txt", ThemePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), S.BodySize, S.DarkInk,
            new Vector2(170, 80), new Vector2(200, 0), new Vector2(1, 0.5f), TextAnchor.MiddleLeft);
        var state = Rect(frame, "State", new Vector2(420, 90), new Vector2(0, 30), Bottom).Node;
        var owned = Label(state, "Owned", "", S.BodySize - 4, new Color(120, 130, 148), new Vector2(420, 90));
        var inUse = Label(state, "InUse", "", S.BodySize, new Color(36, 150, 72), new Vector2(420, 90));
        var mark = Rect(frame, "UseMark", new Vector2(100, 100), new Vector2(10, 10), TopRight).Node;
        Picture(mark, S.Green, UiSprites.Circle);
        Picture(Fill(mark, "Icon", 22).Node, S.Ink, UiSprites.Check);
        var button = Region(card, frame, S.PanelRadius);
        // The cover lets the press through: selecting an unaffordable card still refreshes the shop.
        var cover = Fill(card, "Disable", 26).Node;
        Picture(cover, S.Cover, radius: S.PanelRadius);
        return (BuyThemePanel.ColorBuyElement.View)card.AddComponent(new BuyThemePanel.ColorBuyElement.View
        {
            Button = button, Swatch = swatch, Face = face, CircleMax = circles[0], CircleMid = circles[1], CircleMin = circles[2],
            PriceRow = price, Coin = coinImage, Owned = owned, InUse = inUse, UseMark = mark, Cover = cover,
        });
    }

    /// <summary>The table in miniature, seen from above: frame, face and the target of three circles.</summary>
    static (Image Swatch, Image Face, Image[] Circles) BuildSwatch(Node frame)
    {
        var swatch = Rect(frame, "Color", new Vector2(-48, -150), new Vector2(0, 50));
        swatch.AnchorMin = Vector2.Zero;
        swatch.AnchorMax = Vector2.One;
        var swatchImage = Picture(swatch.Node, S.Felt, radius: 30);
        var face = Fill(swatch.Node, "Face", 22).Node;
        var faceImage = Picture(face, S.Felt, radius: 14);
        var circle = face;
        var circles = new List<Image>();
        foreach (var (name, size) in new[] { ("CircleMax", 170f), ("CircleMid", 112f), ("CircleMin", 54f) })
        {
            circle = Rect(circle, name, new Vector2(size, size)).Node;
            circles.Add(Picture(circle, S.Felt, UiSprites.Circle));
        }
        return (swatchImage, faceImage, circles.ToArray());
    }
}

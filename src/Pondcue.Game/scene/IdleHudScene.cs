using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// Builds the idle screen under "SafeArea/IdleUI" at the node paths its components look up: the money
/// at the top, the level panel with its experience bar and level-up button below it, and the
/// scrolling list of upgrade cards (one template card; the idle upgrades copy it for each ball).
/// Sizes are canvas units of the 1080x1920 reference screen.
/// </summary>
public static class IdleHudScene
{
    const float Margin = 40;
    const float PanelWidth = 1000;
    const float GoldPanelHeight = 170;
    const float LevelPanelHeight = 300;
    const float TopHeight = GoldPanelHeight + 30 + LevelPanelHeight;
    const float CardHeight = 220;
    const float CardSpacing = 24;

    static readonly Color Backdrop = new(14, 22, 34, 238);
    static readonly Color Panel = new(32, 46, 68);
    static readonly Color Card = new(44, 62, 90);
    static readonly Color BarTrack = new(14, 20, 30);
    static readonly Color ExpGreen = new(96, 206, 122);
    static readonly Color Gold = new(248, 200, 72);
    static readonly Color ButtonGreen = new(72, 178, 104);
    static readonly Color ButtonOrange = new(240, 146, 52);
    static readonly Color Ink = new(246, 244, 236);
    static readonly Color SoftInk = new(178, 192, 212);

    public static Node Build(Node safeArea)
    {
        var idle = Rect(safeArea, "IdleUI").Stretch().Node;
        // The backdrop takes the pointer, so that no drag on the idle screen reaches the table.
        Fill(idle, Backdrop);
        // On the safe area, which stays active while the idle screen is hidden.
        safeArea.AddComponent<IdleUIDevKey>();

        var top = Rect(idle, "Top", anchor: new Vector2(0.5f, 1), size: new Vector2(PanelWidth, TopHeight), position: new Vector2(0, -Margin));
        top.pivot = new Vector2(0.5f, 1);
        BuildGoldView(top.Node);
        BuildLevelPanel(top.Node);
        BuildUpgradePanel(idle);
        return idle;
    }

    static void BuildGoldView(Node top)
    {
        var gold = Rect(top, "GoldViewPanel", anchor: new Vector2(0.5f, 1), size: new Vector2(PanelWidth, GoldPanelHeight));
        gold.pivot = new Vector2(0.5f, 1);
        Panelled(gold.Node, Panel);

        var coin = Rect(gold.Node, "Coin", anchor: new Vector2(0, 0.5f), size: new Vector2(110, 110), position: new Vector2(95, 0));
        Fill(coin.Node, Gold, radius: 55, catchesPointer: false);
        Label(coin.Node, "Mark", "$", 70, new Color(150, 96, 10)).Stretch();

        var text = Label(gold.Node, "GoldText", "0", 104, Gold, TextAnchor.MiddleLeft);
        text.Stretch(left: 180, right: 40);
    }

    static void BuildLevelPanel(Node top)
    {
        var level = Rect(top, "LevelPanel", anchor: new Vector2(0.5f, 1), size: new Vector2(PanelWidth, LevelPanelHeight), position: new Vector2(0, -(GoldPanelHeight + 30)));
        level.pivot = new Vector2(0.5f, 1);
        var background = Rect(level.Node, "Background").Stretch();
        Panelled(background.Node, Panel);

        Label(background.Node, "LevelLabel", "LEVEL : 1", 68, Ink, TextAnchor.MiddleLeft)
            .Stretch(left: 50, right: 380, top: 40, bottom: 160);

        var track = Rect(background.Node, "ProgressBarBackground", anchor: new Vector2(0, 0), size: new Vector2(560, 80), position: new Vector2(50 + 280, 50 + 40));
        Fill(track.Node, BarTrack, radius: 40, catchesPointer: false);
        var bar = Fill(Rect(track.Node, "Mask").Stretch(left: 6, right: 6, top: 6, bottom: 6).Node, ExpGreen, radius: 34, catchesPointer: false);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        Label(track.Node, "Progress Text", "0 / 100", 44, Ink).Stretch();

        var levelUp = Rect(background.Node, "Level Up Button", anchor: new Vector2(1, 0.5f), size: new Vector2(300, 150), position: new Vector2(-50 - 150, 0));
        Panelled(levelUp.Node, ButtonOrange, radius: 40);
        levelUp.Node.AddComponent<Button>();
        Label(levelUp.Node, "Label", "LEVEL UP", 54, Ink).Stretch();
    }

    static void BuildUpgradePanel(Node idle)
    {
        var panel = Rect(idle, "UpgradePanel").Stretch(left: Margin, right: Margin, top: Margin + TopHeight + 30, bottom: Margin);
        var scroll = panel.Node.AddComponent<ScrollRect>();

        var viewport = Rect(panel.Node, "Viewport").Stretch();
        viewport.Node.AddComponent<RectMask2D>();
        Fill(viewport.Node, Panel, radius: 36);

        var content = Rect(viewport.Node, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, CardHeight);
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.fixedColumnCount = 1;
        grid.cellSize = new Vector2(PanelWidth - 2 * CardSpacing, CardHeight);
        grid.spacing = new Vector2(0, CardSpacing);
        grid.padding = new RectOffset(CardSpacing, CardSpacing, CardSpacing, CardSpacing);
        content.Node.AddComponent<ContentSizeFitter>();
        scroll.content = content;
        scroll.viewport = viewport;

        BuildUpgradeCard(content.Node);
    }

    static void BuildUpgradeCard(Node content)
    {
        var card = Rect(content, "Upgrade Button");
        Panelled(card.Node, Card, radius: 30);

        var picture = Rect(card.Node, "Upgrade Image", anchor: new Vector2(0, 0.5f), size: new Vector2(150, 150), position: new Vector2(40 + 75, 0));
        Fill(picture.Node, Ink, radius: 75, catchesPointer: false);
        Label(picture.Node, "Mark", "+", 96, ButtonGreen).Stretch();

        Label(card.Node, "Title", "", 56, Ink, TextAnchor.MiddleLeft).Stretch(left: 220, right: 300, top: 22, bottom: 130);
        Label(card.Node, "Discription", "", 42, SoftInk, TextAnchor.MiddleLeft).Stretch(left: 220, right: 300, top: 90, bottom: 70);
        Label(card.Node, "Level View", "", 42, Gold, TextAnchor.MiddleLeft).Stretch(left: 220, right: 300, top: 150, bottom: 16);

        var buy = Rect(card.Node, "Button", anchor: new Vector2(1, 0.5f), size: new Vector2(250, 140), position: new Vector2(-30 - 125, 0));
        Panelled(buy.Node, ButtonGreen, radius: 36);
        buy.Node.AddComponent<Button>();
        var levelling = Rect(buy.Node, "Levelling View").Stretch();
        Label(levelling.Node, "Price", "", 52, Ink).Stretch();
    }

    // ---- node makers ----

    static RectTransform Rect(Node parent, string name, Vector2? anchor = null, Vector2? size = null, Vector2 position = default)
    {
        var node = parent.Scene.CreateNode(name, parent);
        var rt = node.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size ?? new Vector2(100, 100);
        rt.anchoredPosition = position;
        return rt;
    }

    static Image Fill(Node node, Color color, float radius = 0, bool catchesPointer = true)
    {
        var image = node.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    static void Panelled(Node node, Color color, float radius = 36)
    {
        Fill(node, color, radius);
        node.AddComponent<Shadow>();
    }

    static RectTransform Label(Node parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(parent, name);
        var label = rt.Node.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        return rt;
    }
}

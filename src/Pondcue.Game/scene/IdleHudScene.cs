using System.Numerics;
using Pondcue.Game.Idle;
using Pondcue.Game.Ui;
using static Pondcue.Game.Scenes.UiBuild;
using S = Pondcue.Game.Ui.InterfaceStyle;

namespace Pondcue.Game.Scenes;

/// <summary>
/// Builds the idle screen under "SafeArea/IdleUI" and hands its parts over as a typed view: the money
/// at the top, the level panel with its experience bar and level-up button below it, and the
/// scrolling list of upgrade cards (one template card; the idle upgrades copy it for each ball).
/// Sizes are canvas units of the 1080x1920 reference screen.
/// </summary>
public static class IdleHudScene
{
    const float Width = 1000;
    const float Gap = 30;
    const float GoldHeight = 170;
    const float LevelHeight = 300;
    const float TopHeight = GoldHeight + Gap + LevelHeight;
    const float CardHeight = 220;
    const float CardSpacing = 24;

    /// <summary>Nearly opaque: the idle screen is a screen of its own, not a panel over the table.</summary>
    static readonly Color Screen = new(12, 18, 30, 240);
    static readonly Color BarTrack = new(12, 18, 28);

    public static IdleUI.View Build(Node safeArea)
    {
        var idle = Fill(safeArea, "IdleUI").Node;
        // Catches the pointer, so that no drag on the idle screen reaches the table below.
        Picture(idle, Screen, catchesPointer: true);
        idle.AddComponent<IdleOffline>();
        // On the safe area, which stays active while the idle screen is hidden.
        safeArea.AddComponent<IdleUIDevKey>();

        var top = Rect(idle, "Top", new Vector2(Width, TopHeight), new Vector2(0, -S.Margin), UiBuild.Top).Node;
        var gold = BuildGoldView(top);
        var level = BuildLevelPanel(top);
        var upgrades = BuildUpgradePanel(idle);
        return new IdleUI.View { Node = idle, Upgrades = upgrades, Level = level, Gold = gold };
    }

    static GoldViewPanel.View BuildGoldView(Node top)
    {
        var gold = Panel(top, "GoldViewPanel", new Vector2(Width, GoldHeight), Vector2.Zero, UiBuild.Top);
        Picture(Rect(gold, "Coin", new Vector2(110, 110), new Vector2(40, 0), MiddleLeft).Node, S.Gold, UiSprites.Coin);
        var money = Label(gold, "GoldText", "0", 104, S.Gold, new Vector2(760, 150), new Vector2(-40, 0), MiddleRight, TextAnchor.MiddleLeft);
        return new GoldViewPanel.View { Node = gold, Money = money };
    }

    static LevelPanel.View BuildLevelPanel(Node top)
    {
        var level = Rect(top, "LevelPanel", new Vector2(Width, LevelHeight), new Vector2(0, -(GoldHeight + Gap)), UiBuild.Top).Node;
        var background = Fill(level, "Background").Node;
        Picture(background, S.Panel, radius: S.PanelRadius);
        Shadowed(background);
        var levelText = Label(background, "LevelLabel", "LEVEL : 1", S.TitleSize - 12, S.Ink, new Vector2(560, 100), new Vector2(50, -40), TopLeft, TextAnchor.MiddleLeft);

        var track = Rect(background, "ProgressBarBackground", new Vector2(560, 80), new Vector2(50, 50), Vector2.Zero).Node;
        Picture(track, BarTrack, radius: 40);
        var bar = Picture(Fill(track, "Mask", 6).Node, S.Green, radius: 34);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var progress = Label(track, "Progress Text", "0 / 100", 44, S.Ink, new Vector2(560, 80));

        var levelUp = PlainButton(background, "Level Up Button", new Vector2(300, 150), new Vector2(-50, 0), S.Orange);
        Label(levelUp.Node, "Txt", GameLang.Of("LEVEL UP", "升级"), S.ButtonTextSize - 4, S.Ink, new Vector2(280, 130));
        return new LevelPanel.View { Node = level, Level = levelText, ExpBar = bar, Exp = progress, LevelUp = levelUp };
    }

    static UpgradePanel.View BuildUpgradePanel(Node idle)
    {
        var panel = Rect(idle, "UpgradePanel", Vector2.Zero).Stretch(S.Margin, S.Margin, S.Margin + TopHeight + Gap, S.Margin);
        var scroll = panel.Node.AddComponent<ScrollRect>();

        var viewport = Fill(panel.Node, "Viewport");
        viewport.Node.AddComponent<RectMask2D>();
        // The viewport catches the pointer so that a drag between the cards scrolls too.
        Picture(viewport.Node, S.Glass, radius: S.PanelRadius, catchesPointer: true);

        var content = Rect(viewport.Node, "Content", new Vector2(0, CardHeight), anchor: UiBuild.Top);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.FixedColumnCount = 1;
        grid.CellSize = new Vector2(Width - 2 * CardSpacing, CardHeight);
        grid.Spacing = new Vector2(0, CardSpacing);
        grid.Padding = new RectOffset(CardSpacing, CardSpacing, CardSpacing, CardSpacing);
        content.Node.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        scroll.Viewport = viewport;

        var template = BuildUpgradeCard(content.Node);
        return new UpgradePanel.View { Node = panel.Node, Template = template };
    }

    /// <summary>The template card: the picture, what the upgrade is, what it earns and its level, and the buy button with the price.</summary>
    static UpgradePanel.UpgradeButton.View BuildUpgradeCard(Node content)
    {
        var card = Rect(content, "Upgrade Button", new Vector2(Width - 2 * CardSpacing, CardHeight)).Node;
        Picture(card, S.PanelRaised, radius: 36);
        Shadowed(card);

        var picture = Rect(card, "Upgrade Image", new Vector2(150, 150), new Vector2(36, 0), MiddleLeft).Node;
        Picture(picture, S.Ink, UiSprites.Circle);
        Label(picture, "Mark", "+", 110, S.Green, new Vector2(150, 150));

        var texts = new Vector2(220, 0);
        var title = Label(card, "Title", "", 56, S.Ink, new Vector2(460, 70), texts + new Vector2(0, -22), TopLeft, TextAnchor.MiddleLeft);
        var description = Label(card, "Discription", "", 42, S.SoftInk, new Vector2(460, 56), texts + new Vector2(0, -96), TopLeft, TextAnchor.MiddleLeft);
        var levelView = Label(card, "Level View", "", 42, S.Gold, new Vector2(460, 56), texts + new Vector2(0, -152), TopLeft, TextAnchor.MiddleLeft);

        var buy = PlainButton(card, "Button", new Vector2(240, 130), new Vector2(-30, 0), S.Green);
        var levelling = Fill(buy.Node, "Levelling View").Node;
        var price = Label(levelling, "Price", "", 50, S.Ink, new Vector2(220, 110));
        return (UpgradePanel.UpgradeButton.View)card.AddComponent(new UpgradePanel.UpgradeButton.View
        {
            Title = title, Description = description, Level = levelView, Buy = buy, Price = price,
        });
    }

    static Vector2 MiddleLeft => new(0, 0.5f);
    static Vector2 MiddleRight => new(1, 0.5f);

    static Node Panel(Node parent, string name, Vector2 size, Vector2 position, Vector2 anchor)
    {
        var panel = Rect(parent, name, size, position, anchor).Node;
        Picture(panel, S.Panel, radius: S.PanelRadius);
        Shadowed(panel);
        return panel;
    }

    /// <summary>A rounded button on the right of its parent, pressed as it is: no press effect, its picture takes the pointer.</summary>
    static Button PlainButton(Node parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var node = Rect(parent, name, size, position, MiddleRight).Node;
        Picture(node, color, radius: S.ButtonRadius, catchesPointer: true);
        Shadowed(node);
        return node.AddComponent<Button>();
    }
}

using Pondcue.Game.Field;
using Pondcue.Game.Pool;
using Pondcue.Game.Stick;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.UI;

public class ThemeTests
{
    static string Face => GameRes.Instance.ThemeMatTableFace.Color.ToString();

    [Theory]
    [InlineData(0, "#007D1D")]
    [InlineData(5, "#007D1D")]
    [InlineData(1, "#7D1AB0")]
    [InlineData(2, "#D9510F")]
    [InlineData(3, "#165AAD")]
    [InlineData(9, "#343143")]
    public void Each_field_index_applies_its_theme(int fieldIndex, string face)
    {
        using var game = new UiGame();
        GameTheme.Instance.SetColorByFieldIndex(fieldIndex);
        Assert.Equal(face, Face);
        Assert.Equal(face, GameRes.Instance.ThemeMatInHole.Color.ToString());
    }

    [Fact]
    public void Red_paints_frame_and_line_alike_and_every_slot_its_colour()
    {
        using var game = new UiGame();
        GameTheme.Instance.SetColorByFieldIndex(2);
        var res = GameRes.Instance;
        Assert.Equal(
            ["#B09485", "#B09485", "#172122", "#87897A", "#1E2326", "#0E1818", "#B4B9A9"],
            new[] { res.ThemeMatTableFrame, res.ThemeMatTableLine, res.ThemeMatCircleMin, res.ThemeMatCircleMid, res.ThemeMatCircleMax, res.ThemeMatCuboid, res.ThemeMatCylinder }
                .Select(m => m.Color.ToString()));
    }

    static float Brightness(Material m) => 0.2126f * m.Color.R + 0.7152f * m.Color.G + 0.0722f * m.Color.B;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_middle_circle_stands_clear_of_the_dark_hole_and_of_the_circles_beside_it(int fieldIndex)
    {
        using var game = new UiGame();
        GameTheme.Instance.SetColorByFieldIndex(fieldIndex);
        var res = GameRes.Instance;
        float middle = Brightness(res.ThemeMatCircleMid);
        Assert.True(middle >= 50, $"middle circle brightness {middle} of 255");
        Assert.True(middle - Brightness(res.ThemeMatCircleMin) >= 30 && middle - Brightness(res.ThemeMatCircleMax) >= 30,
            "the middle circle does not stand out from the circles beside it");
    }

    const string Content = "SafeArea/NotIdleUI/BuyThemePanel/Frame/Scroll View/Viewport/Content";

    static string Card(string name) => $"{Content}/{name}";

    /// <summary>Taps a card after scrolling it into the middle of the view, as a player would.</summary>
    static void TapCard(UiGame game, string name)
    {
        var scene = game.Host.Scene;
        Canvas.ForceUpdateCanvases(scene);
        var view = scene.Find("Canvas/SafeArea/NotIdleUI/BuyThemePanel/Frame/Scroll View/Viewport")!.Require<RectTransform>();
        var card = scene.Find("Canvas/" + Card(name))!.Require<RectTransform>();
        var content = scene.Find("Canvas/" + Content)!.Require<RectTransform>();
        content.AnchoredPosition += new System.Numerics.Vector2(0, view.ScreenToLocal(view.WorldCenter).Y - view.ScreenToLocal(card.WorldCenter).Y);
        game.Tap(Card(name));
    }

    [Fact]
    public void The_shop_opens_over_a_still_game_and_its_cards_apply_their_themes()
    {
        using var game = new UiGame();
        game.Ui.NotIdleUI.BuyThemePanel.Show(true);
        Assert.Equal(0, Time.TimeScale);
        Assert.False(HoleMove.Instance.IsHoleMove);

        TapCard(game, "5");
        Assert.Equal("#007D1D", Face);
        Assert.True(game.Host.Scene.Find("Canvas/" + Card("5") + "/Frame/UseMark")!.ActiveSelf);
        Assert.False(game.Host.Scene.Find("Canvas/" + Card("1") + "/Frame/UseMark")!.ActiveSelf);
        TapCard(game, "6");
        Assert.Equal("#7D1AB0", Face);

        game.Tap("SafeArea/NotIdleUI/BuyThemePanel/Frame/Btn1");
        Assert.False(game.Hud.BuyThemePanel.Node.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
        Assert.True(HoleMove.Instance.IsHoleMove);
    }

    static string SwatchFace(UiGame game, string card) =>
        game.Host.Scene.Find("Canvas/" + Card(card) + "/Frame/Color/Face")!.Require<Image>().Color.ToString();

    static bool Shown(UiGame game, string card, string part) => game.Host.Scene.Find("Canvas/" + Card(card) + "/Frame/" + part)!.ActiveInHierarchy;

    [Fact]
    public void Each_card_pictures_its_own_theme()
    {
        using var game = new UiGame();
        string[] faces = Enumerable.Range(1, 9).Select(n => SwatchFace(game, n.ToString())).ToArray();
        Assert.Equal(["#7D1AB0", "#D9510F", "#165AAD", "#343143", "#007D1D", "#7D1AB0", "#D9510F", "#165AAD", "#343143"], faces);
        Assert.Equal("#6E6A86", game.Host.Scene.Find("Canvas/" + Card("4") + "/Frame/Color/Face/CircleMax/CircleMid")!.Require<Image>().Color.ToString());
    }

    [Fact]
    public void The_shop_marks_the_card_of_the_tables_theme_and_reads_each_cards_state()
    {
        using var game = new UiGame();
        game.Hud.BuyThemePanel.SetOwned(["1", "2", "3", "4", "5", "6", "7", "8"]);
        game.Ui.NotIdleUI.BuyThemePanel.Show(true);
        game.Host.Step();

        // Level 1 is green: card 5, although card 1 was the last one chosen.
        Assert.Equal(["5"], Enumerable.Range(1, 9).Select(n => n.ToString()).Where(n => Shown(game, n, "UseMark")));
        Assert.True(Shown(game, "5", "State/InUse"));
        Assert.Equal("IN USE", game.TextAt(Card("5") + "/Frame/State/InUse"));
        Assert.True(Shown(game, "1", "State/Owned") && !Shown(game, "1", "State/InUse") && !Shown(game, "1", "Coin"));
        Assert.True(Shown(game, "9", "Coin") && !Shown(game, "9", "State/Owned") && !Shown(game, "9", "State/InUse"));

        TapCard(game, "6");
        Assert.True(Shown(game, "6", "UseMark") && Shown(game, "6", "State/InUse"));
        Assert.False(Shown(game, "5", "UseMark"));
        game.Ui.NotIdleUI.BuyThemePanel.Show(false);
        GameTheme.Instance.SetColorByFieldIndex(1);
        game.Ui.NotIdleUI.BuyThemePanel.Show(true);
        Assert.True(Shown(game, "6", "UseMark"), "a selected card that shows the table's theme keeps the mark");
    }

    [Fact]
    public void A_card_not_owned_greys_until_the_coins_reach_its_price_and_buys_at_exactly_the_price()
    {
        using var game = new UiGame();
        var shop = game.Hud.BuyThemePanel;
        shop.SetOwned(["1", "2", "3", "4", "5", "6", "7", "8"]);
        var card = game.Host.Scene.Find("Canvas/" + Card("9"))!;
        int price = card.Require<BuyThemePanel.ColorBuyElement>().Price;
        game.Ui.NotIdleUI.BuyThemePanel.Show(true);

        PlayerRecord.Instance.OwnedCoin = price - 1;
        Assert.True(card.Find("Disable")!.ActiveSelf);
        Assert.NotNull(card.Find("Frame/Color")!.Require<Image>().Material);
        TapCard(game, "9");
        Assert.Equal(price - 1, PlayerRecord.Instance.OwnedCoin);
        Assert.False(card.Find("Frame/UseMark")!.ActiveSelf);

        PlayerRecord.Instance.OwnedCoin = price;
        Assert.False(card.Find("Disable")!.ActiveSelf);
        Assert.Null(card.Find("Frame/Color")!.Require<Image>().Material);
        TapCard(game, "9");
        Assert.Equal(0, PlayerRecord.Instance.OwnedCoin);
        Assert.True(card.Find("Frame/UseMark")!.ActiveSelf);
        Assert.Equal("#343143", Face);
    }

    [Fact]
    public void The_cards_scroll_under_a_drag_that_starts_on_a_card()
    {
        using var game = new UiGame();
        game.Ui.NotIdleUI.BuyThemePanel.Show(true);
        string face = Face;
        var content = game.Host.Scene.Find("Canvas/SafeArea/NotIdleUI/BuyThemePanel/Frame/Scroll View/Viewport/Content")!.Require<RectTransform>();
        var start = game.Host.Scene.Find("Canvas/" + Card("3"))!.Require<RectTransform>().WorldCenter;
        game.Host.PointerDown(start);
        game.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            game.Host.PointerMove(start + new System.Numerics.Vector2(0, i * 20));
            game.Host.Step();
        }
        game.Host.PointerUp();
        game.Host.Step();
        Assert.True(content.AnchoredPosition.Y > 300);
        Assert.Equal(face, Face); // the drag selected no card
    }
}

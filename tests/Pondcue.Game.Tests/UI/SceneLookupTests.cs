using Pondcue.Game.Effects;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.UI;

/// <summary>What the interface looks up in the scene is built, and what is not there is reported once.</summary>
public class SceneLookupTests
{
    [Fact]
    public void Start_up_finds_every_node_the_interface_looks_for()
    {
        var log = TestGame.CaptureLog();
        using var game = new UiGame();
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("has no node"));
        Assert.NotNull(game.Host.Scene.FindObjectOfType<CoinCollectAnimation>()!.CoinEffect);
    }

    [Fact]
    public void An_interface_root_without_the_parts_its_builder_made_fails_at_once()
    {
        using var game = new UiGame();
        var bare = game.Host.Scene.CreateNode("Bare").AddComponent<GameUI>();
        var fault = Assert.Throws<InvalidOperationException>(() => bare.Parts);
        Assert.Contains("without its view", fault.Message);
    }

    [Fact]
    public void The_view_of_every_copied_theme_card_and_upgrade_button_points_at_its_own_parts()
    {
        using var game = new UiGame();
        var cards = game.Host.Scene.Find("Canvas/SafeArea/NotIdleUI/BuyThemePanel/Frame/Scroll View/Viewport/Content")!.Children
            .Select(card => (card, card.Require<BuyThemePanel.ColorBuyElement.View>())).ToList();
        Assert.Equal(9, cards.Count);
        Assert.All(cards, c => Assert.Same(c.card, c.Item2.Button.Node));
        Assert.All(cards, c => Assert.True(IsBelow(c.Item2.Owned.Node, c.card) && IsBelow(c.Item2.Cover, c.card)));

        var upgrades = game.Host.Scene.Find("Canvas/SafeArea/IdleUI/UpgradePanel/Viewport/Content")!.Children;
        Assert.True(upgrades.Count > 1, "the idle upgrades made no copies");
        Assert.All(upgrades, card => Assert.True(IsBelow(card.Require<UpgradePanel.UpgradeButton.View>().Price.Node, card)));
    }

    static bool IsBelow(Node? node, Node root) => node != null && (node == root || IsBelow(node.Parent, root));

    [Fact]
    public void A_button_lights_up_while_the_pointer_is_over_it()
    {
        using var game = new UiGame();
        var button = game.HudNode("SettingBtnPanel");
        var highLight = button.Find("Frame/HighLight")!;
        Assert.False(highLight.ActiveSelf);

        Canvas.ForceUpdateCanvases(game.Host.Scene);
        game.Host.PointerMove(button.Require<RectTransform>().WorldCenter);
        game.Host.Step();
        Assert.True(highLight.ActiveSelf);
        game.Host.PointerMove(System.Numerics.Vector2.One);
        game.Host.Step();
        Assert.False(highLight.ActiveSelf);
    }

    [Fact]
    public void A_missing_node_is_reported_once_and_the_lookup_goes_on_without_it()
    {
        using var game = new UiGame();
        var log = TestGame.CaptureLog();
        var hud = game.HudNode("Btn5");
        Assert.Null(hud.FindExpected("Frame/Nothing"));
        Assert.Null(hud.FindExpected("Frame/Nothing"));
        Assert.NotNull(hud.FindExpected("Frame"));
        Assert.Single(log.Lines);
        Assert.Contains("Frame/Nothing", log.Lines[0].Message);
    }
}

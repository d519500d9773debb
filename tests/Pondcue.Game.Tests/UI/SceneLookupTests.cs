using Pondcue.Engine;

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
        Assert.NotNull(game.Host.Scene.FindObjectOfType<Anim_CoinCollect>().coinEffect);
    }

    [Fact]
    public void A_button_lights_up_while_the_pointer_is_over_it()
    {
        using var game = new UiGame();
        var button = game.HudNode("SettingBtnPanel");
        var highLight = button.Find("Frame/HighLight");
        Assert.False(highLight.ActiveSelf);

        Canvas.ForceUpdateCanvases(game.Host.Scene);
        game.Host.PointerMove(button.GetComponent<RectTransform>().WorldCenter);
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

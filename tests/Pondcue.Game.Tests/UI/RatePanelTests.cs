using Pondcue.Game.Stick;

namespace Pondcue.Game.Tests.UI;

public class RatePanelTests
{
    const string Panel = "SafeArea/NotIdleUI/RatePanel";

    static int FilledStars(UiGame game) =>
        Enumerable.Range(1, 5).Count(i => game.HudNode($"RatePanel/Starts/Front/Star{i}").ActiveSelf);

    static string Label(UiGame game) => game.TextAt(Panel + "/Btn1/Frame/Txt");

    [Fact]
    public void Opening_shows_one_star_and_rate_and_stops_the_hole()
    {
        using var game = new UiGame();
        HoleMove.Instance.IsHoleMove = true;
        game.Ui.NotIdleUI.RatePanel.Show(true);
        Assert.Equal(1, FilledStars(game));
        Assert.Equal("RATE", Label(game));
        Assert.False(game.HudNode("RatePanel/Frame/Txt2").ActiveSelf);
        Assert.False(HoleMove.Instance.IsHoleMove);
    }

    [Theory]
    [InlineData("Back", 3, 3)]
    [InlineData("Front", 1, 1)]
    [InlineData("Back", 5, 5)]
    public void Tapping_a_star_filled_or_empty_fills_up_to_it(string row, int star, int filled)
    {
        using var game = new UiGame();
        game.Ui.NotIdleUI.RatePanel.Show(true);
        game.Tap($"{Panel}/Starts/Back/Star4");
        game.Tap($"{Panel}/Starts/{row}/Star{star}");
        Assert.Equal(filled, FilledStars(game));
    }

    [Fact]
    public void Four_stars_thank_without_the_store_and_a_second_press_closes()
    {
        using var game = new UiGame();
        game.Ui.NotIdleUI.RatePanel.Show(true);
        game.Tap($"{Panel}/Starts/Back/Star4");
        game.Tap($"{Panel}/Btn1");
        Assert.Equal("OKAY", Label(game));
        Assert.True(game.HudNode("RatePanel/Frame/Txt2").ActiveSelf);
        Assert.False(game.HudNode("RatePanel/Starts").ActiveSelf);
        Assert.Empty(game.Urls.Opened);
        game.Tap($"{Panel}/Btn1");
        Assert.False(game.HudNode("RatePanel").ActiveSelf);
    }

    [Fact]
    public void Five_stars_open_the_store_page_once()
    {
        using var game = new UiGame();
        game.Ui.NotIdleUI.RatePanel.Show(true);
        game.Tap($"{Panel}/Starts/Back/Star5");
        game.Tap($"{Panel}/Btn1");
        game.Tap($"{Panel}/Btn1");
        Assert.Single(game.Urls.Opened);
        Assert.StartsWith("market://details?id=", game.Urls.Opened[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_restores_the_hole_as_it_was(bool wasMoving)
    {
        using var game = new UiGame();
        HoleMove.Instance.IsHoleMove = wasMoving;
        game.Ui.NotIdleUI.RatePanel.Show(true);
        game.Tap($"{Panel}/Btn2");
        Assert.False(game.HudNode("RatePanel").ActiveSelf);
        Assert.Equal(wasMoving, HoleMove.Instance.IsHoleMove);
    }
}

using Pondcue.Game.Field;
using Pondcue.Game.Flow;

namespace Pondcue.Game.Tests.UI;

public class TutorialTests
{
    static UiGame AtLevel2() => new(seed: store =>
    {
        store.SetString("userToken", "player");
        store.SetInt("fieldIndex", 1);
    });

    static void Touch(UiGame game)
    {
        game.Host.PressAt(0, 0);
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
    }

    [Fact]
    public void The_first_touch_of_the_first_play_of_level_2_only_dismisses_the_hint()
    {
        using var game = AtLevel2();
        var hint = game.Ui.GuideUI.GuideInLevel1;
        Assert.True(hint.ActiveSelf);

        Touch(game);
        Assert.False(GameField.Instance.IsFirstMove);
        Assert.True(hint.ActiveSelf);
        Assert.True(PlayerRecord.Instance.IsGuideFinishedLevel2);

        Touch(game);
        Assert.True(GameField.Instance.IsFirstMove);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_replay_of_level_2_and_level_1_start_on_the_first_touch()
    {
        using (var first = new UiGame())
        {
            Touch(first);
            Assert.True(GameField.Instance.IsFirstMove);
        }
        using var replay = new UiGame(seed: store =>
        {
            store.SetString("userToken", "player");
            store.SetInt("fieldIndex", 1);
            store.SetInt("isGuideFinishedLevel2", 1);
        });
        Touch(replay);
        Assert.True(GameField.Instance.IsFirstMove);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Only_levels_2_5_and_6_hold_their_first_touch(int fieldIndex, bool finished)
    {
        using var game = new UiGame();
        GameLevel.Instance.FieldIndex = fieldIndex;
        Assert.Equal(finished, game.Ui.GuideUI.CheckAndSetGuideFinished());
        Assert.True(game.Ui.GuideUI.CheckAndSetGuideFinished());
    }
}

public class ConsentPanelTests
{
    [Fact]
    public void Terms_and_privacy_open_their_pages_and_leave_the_panel_open()
    {
        using var game = new UiGame();
        game.Ui.GdprPanel.Show(true);
        game.Tap("NotSafeArea/GDPR/Card/Terms");
        Assert.Equal(["https://example.com/terms"], game.Urls.Opened);
        game.Tap("NotSafeArea/GDPR/Card/Privacy");
        Assert.Equal(["https://example.com/terms", "https://example.com/privacy"], game.Urls.Opened);
        Assert.True(game.Host.Scene.Find("Canvas/NotSafeArea/GDPR")!.ActiveSelf);
    }

    [Fact]
    public void Accepting_sets_personalised_consent_once_and_closes_the_panel()
    {
        using var game = new UiGame();
        game.Ui.GdprPanel.Show(true);
        game.Tap("NotSafeArea/GDPR/Card/Accept");
        Assert.Equal([AdConsent.Personalized], game.Video.ConsentsSet);
        Assert.False(game.Host.Scene.Find("Canvas/NotSafeArea/GDPR")!.ActiveSelf);
    }
}

/*
 * Plays a level into a won, failed or continued state and checks whether the skip button and the
 * level 1 hint are shown. State changes go through GameLevel and the interface's Requests, with
 * frames stepped after them so that the screen can catch up.
 */
using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Tests.UI;

/// <summary>What the level screen shows around a level: only buttons that can act, and hints where they point.</summary>
public class PlayScreenTests
{
    [Theory]
    [InlineData("playing", true)]
    [InlineData("won", false)]
    [InlineData("next level", true)]
    public void The_skip_button_is_away_while_a_won_level_waits_for_the_next(string state, bool shown)
    {
        using var game = new UiGame();
        if (state != "playing") GameLevel.Instance.OnWin();
        if (state == "next level")
        {
            // The win gets 20 frames to settle before the next level is requested.
            game.Host.Step(20);
            game.Ui.Requests.NextLevel();
        }
        game.Host.Step(20);
        Assert.Equal(shown, game.Ui.NotIdleUI.SkipLevel!.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_continue_the_hint_waits_until_the_camera_is_home()
    {
        using var game = new UiGame();
        // Sends the camera away from the table first, so that the way home after the continue
        // takes more than one frame.
        GameCam.Instance.TrackOutStick(new Vector3(3, 0, 12));
        game.Host.Step(40);
        GameLevel.Instance.OnFail(false, false);
        game.Host.Step(20);
        var hint = game.Ui.GuideUI.GuideInLevel1;
        // Hidden by hand, so that if it is active at the end, something after the continue has
        // shown it.
        hint.SetActive(false);

        game.Ui.NotIdleUI.ContinuePanel.Show(false);
        game.Ui.Requests.ContinueLevel();
        game.Host.Step();
        Assert.True(GameCam.Instance.IsMoving);
        Assert.False(hint.ActiveSelf, "the hint shows while the camera is still away");

        Assert.True(game.Host.StepUntil(() => !GameCam.Instance.IsMoving, 300));
        game.Host.Step();
        Assert.True(hint.ActiveSelf);
        Assert.True(GameField.Instance.IsFieldReady);
    }
}

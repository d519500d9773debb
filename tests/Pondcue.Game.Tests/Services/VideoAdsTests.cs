using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Services;

namespace Pondcue.Game.Tests.Services;

public class VideoAdsTests
{
    [Fact]
    public void Start_up_starts_the_service_with_the_configured_app_and_loads_the_placement_once_it_has_started()
    {
        using var game = new ServicesGame();
        Assert.Equal(("app-id-test", "app-key-test"), game.Video.StartedWith);
        Assert.True(game.Video.IsDebugLog);
        Assert.Empty(game.Video.Loads);

        game.Video.SucceedStart();
        Assert.Equal(["placement-all"], game.Video.Loads);
        var (placement, settings) = Assert.Single(game.Video.PlacementSettings);
        Assert.Equal("placement-all", placement);
        Assert.Equal(["2", "5", "9", "11", "12", "13"], settings.Keys);
        Assert.Equal("{}", settings["2"]);
        Assert.Equal("""{"orientation":1,"isSoundEnable":true,"isBackButtonImmediatelyEnable":false}""", settings["13"]);
    }

    [Fact]
    public void A_failed_start_loads_nothing_for_the_rest_of_the_run()
    {
        using var game = new ServicesGame();
        game.Video.FailStart("no network");
        game.WaitUntilPlaying();
        game.Host.FrameTime = 1;
        game.Host.Step(120);
        Assert.Empty(game.Video.Loads);
        Assert.Null(game.Video.Listener);
    }

    [Theory]
    [InlineData(true, AdConsent.Unknown, true)]
    [InlineData(true, AdConsent.Personalized, false)]
    [InlineData(false, AdConsent.Unknown, false)]
    public void Consent_is_asked_only_of_european_traffic_without_a_level_and_the_first_load_never_waits_for_it(
        bool european, int consent, bool asked)
    {
        using var game = new ServicesGame(new FakeRewardedVideo(consent) { IsEuropeanTraffic = european });
        var panel = game.Host.Scene.Find("Canvas/NotSafeArea/GDPR")!;
        Assert.False(panel.ActiveSelf);

        game.Video.SucceedStart();
        Assert.Equal(asked, panel.ActiveSelf);
        Assert.Single(game.Video.Loads);
    }

    [Fact]
    public void Accepting_the_consent_panel_gives_the_service_personalised_consent_and_closes_it()
    {
        using var game = new ServicesGame(new FakeRewardedVideo { IsEuropeanTraffic = true });
        game.StartPlaying();

        game.Host.Tap("NotSafeArea/GDPR/Card/Accept");
        game.Host.Step();
        Assert.Equal([AdConsent.Personalized], game.Video.ConsentsSet);
        Assert.False(game.Host.Scene.Find("Canvas/NotSafeArea/GDPR")!.ActiveSelf);
    }

    [Fact]
    public void Each_failed_load_waits_a_minute_of_real_time_then_loads_again()
    {
        using var game = new ServicesGame();
        game.StartPlaying();
        game.Host.FrameTime = 0.5f;

        for (int failure = 1; failure <= 2; failure++)
        {
            game.Video.FailLoad();
            game.Host.Step(118);
            Assert.Equal(failure, game.Video.Loads.Count);
            game.Host.Step(4);
            Assert.Equal(failure + 1, game.Video.Loads.Count);
        }
        game.Host.Step(240);
        Assert.Equal(3, game.Video.Loads.Count);
    }

    [Fact]
    public void The_retry_after_a_failed_load_runs_while_the_continue_panel_has_stopped_game_time()
    {
        using var game = new ServicesGame();
        game.StartPlaying();
        game.FailLevel();
        Assert.Equal(0, Pondcue.Engine.Core.Time.TimeScale);

        game.Video.FailLoad();
        game.Host.FrameTime = 0.5f;
        game.Host.Step(122);
        Assert.Equal(2, game.Video.Loads.Count);
    }

    [Fact]
    public void The_video_buttons_follow_the_loaded_video()
    {
        using var game = new ServicesGame();
        game.StartPlaying();
        Assert.True(game.VideoButtonsHidden);

        game.Video.CompleteLoad();
        Assert.True(game.VideoButtonsShown);
    }

    [Fact]
    public void A_reward_earned_on_the_continue_panel_continues_the_level_once_and_hides_both_buttons_until_the_next_load()
    {
        using var game = new ServicesGame();
        game.StartWithVideoReady();
        game.FailLevel();
        Assert.True(game.VideoButtonsShown);
        game.States.Clear();

        game.Host.Tap("SafeArea/NotIdleUI/ContinuePanel/Btn1");
        var (_, extra) = Assert.Single(game.Video.Shows);
        Assert.Equal("scenario-relive", extra["Scenario"]);
        Assert.True(game.ContinuePanel.ActiveSelf, "the panel waits for the reward");

        game.Video.WatchToEnd();
        Assert.Equal(["playing"], game.States);
        Assert.False(game.ContinuePanel.ActiveSelf);
        Assert.True(GameField.Instance.IsFieldReady);
        Assert.Equal(1, Pondcue.Engine.Core.Time.TimeScale);
        Assert.True(game.VideoButtonsHidden);
        Assert.Equal(2, game.Video.Loads.Count);

        game.Host.Step(120);
        Assert.True(game.VideoButtonsHidden);
        Assert.Equal(["playing"], game.States);
        game.Video.CompleteLoad();
        Assert.True(game.VideoButtonsShown);
    }

    [Fact]
    public void A_video_closed_before_its_end_keeps_the_panel_counting_and_the_buttons_offered()
    {
        using var game = new ServicesGame();
        game.StartWithVideoReady();
        game.FailLevel();
        game.Host.Tap("SafeArea/NotIdleUI/ContinuePanel/Btn1");

        game.Video.CloseEarly();
        game.Host.Step();
        Assert.True(game.ContinuePanel.ActiveSelf);
        Assert.False(GameField.Instance.IsFieldReady);
        Assert.True(game.VideoButtonsShown);
        Assert.Single(game.Video.Loads);
    }

    [Fact]
    public void Skipping_through_a_video_wins_the_level_as_skipped()
    {
        using var game = new ServicesGame();
        var events = new List<(string Name, object[] Args)>();
        GameLogSender.Instance.Composed += (name, args) => events.Add((name, args));
        game.StartWithVideoReady();

        game.Host.Tap("SafeArea/NotIdleUI/Btn5");
        Assert.Equal("scenario-nextlv", Assert.Single(game.Video.Shows).Extra["Scenario"]);
        Assert.DoesNotContain("won", game.States);

        game.Video.WatchToEnd();
        Assert.Contains("won", game.States);
        var success = Assert.Single(events, e => e.Name == "levelsuccess");
        Assert.Equal(true, success.Args[2]);
    }

    [Theory]
    [InlineData(ADType.Relive, "scenario-relive")]
    [InlineData(ADType.NextLv, "scenario-nextlv")]
    [InlineData((ADType)7, "scenario-relive")]
    public void Each_purpose_shows_the_placement_with_its_scenario(ADType type, string scenario)
    {
        using var game = new ServicesGame();
        game.StartWithVideoReady();

        VideoAds.Instance.ShowVideo(type, null);
        var (placement, extra) = Assert.Single(game.Video.Shows);
        Assert.Equal("placement-all", placement);
        Assert.Equal(new Dictionary<string, string> { ["Scenario"] = scenario }, extra);
    }
}

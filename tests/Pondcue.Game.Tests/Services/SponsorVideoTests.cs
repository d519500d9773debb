using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Services;

/// <summary>The desktop's sponsor video, in the real game on the headless host.</summary>
public sealed class SponsorVideoTests : IDisposable
{
    readonly GameHost host = TestGame.Create(ContentFixture.TwoLevels().Dir);
    readonly List<string> states = new();

    public SponsorVideoTests()
    {
        host.Step();
        GameLevel.Instance.StateChanged += states.Add;
    }

    SponsorVideo Video => (SponsorVideo)host.Platform.Get<IRewardedVideoSdk>()!;
    Node SkipButton => host.Scene.Find("Canvas/SafeArea/NotIdleUI/Btn5")!;
    Vector2 CloseButton => SponsorVideo.CloseButtonArea(host.Scene.ScreenWidth, host.Scene.ScreenHeight).Center;

    void PlayWithVideoReady()
    {
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady && SkipButton.ActiveSelf, 600), "no video was offered");
    }

    [Fact]
    public void A_load_is_ready_after_a_short_wait_and_brings_the_skip_button()
    {
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 60));
        Assert.False(SkipButton.ActiveSelf);
        double asked = host.Clock.RealtimeSeconds;

        PlayWithVideoReady();
        Assert.InRange(host.Clock.RealtimeSeconds - asked, 1, SponsorVideo.DefaultLoadSeconds + 0.1);
    }

    [Fact]
    public void Watching_the_clip_to_its_end_skips_the_level_while_the_game_waits_behind_it_without_the_pointer()
    {
        PlayWithVideoReady();
        host.Tap("SafeArea/NotIdleUI/Btn5");
        Assert.True(Video.IsCovering);
        long frame = host.Scene.Time.FrameCount;
        var hole = HoleMove.Instance.Hole.Position;

        host.DragAlong(new Vector2(hole.X, hole.Z), new Vector2(hole.X + 3, hole.Z + 3), 30);
        host.PointerUp();
        Assert.Equal(frame, host.Scene.Time.FrameCount);
        Assert.Equal(hole, HoleMove.Instance.Hole.Position);
        Assert.DoesNotContain("won", states);

        Assert.True(host.StepUntil(() => !Video.IsCovering, 600));
        host.Step();
        Assert.Contains("won", states);
        Assert.False(SkipButton.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_press_that_starts_and_ends_on_the_close_button_ends_the_clip_early_without_the_reward(
        bool downOnClose, bool upOnClose, bool closes)
    {
        PlayWithVideoReady();
        host.Tap("SafeArea/NotIdleUI/Btn5");
        var away = new Vector2(host.Scene.ScreenWidth / 2f, host.Scene.ScreenHeight / 2f);

        host.PointerDown(downOnClose ? CloseButton : away);
        host.Step();
        host.PointerMove(upOnClose ? CloseButton : away);
        host.PointerUp();
        host.Step();
        Assert.Equal(!closes, Video.IsCovering);
        if (!closes) return;

        host.Step(600);
        Assert.DoesNotContain("won", states);
        Assert.True(SkipButton.ActiveSelf, "the clip stays loaded and on offer");
        host.Tap("SafeArea/NotIdleUI/Btn5");
        Assert.True(Video.IsCovering);
    }

    [Fact]
    public void Showing_with_no_video_ready_covers_nothing()
    {
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 60));
        VideoAds.Instance.ShowVideo(ADType.NextLv, () => GameLevel.Instance.SkipLevel());
        host.Step(10);
        Assert.False(Video.IsCovering);
        Assert.DoesNotContain("won", states);
    }

    [Theory]
    [InlineData(null, AdConsent.Unknown)]
    [InlineData("1", AdConsent.Personalized)]
    [InlineData("not a level", AdConsent.Unknown)]
    public void The_consent_level_is_kept_in_the_data_folder_across_runs(string? stored, int expected)
    {
        string dir = TestGame.NewDataDir();
        if (stored != null) File.WriteAllText(Path.Combine(dir, "ad-consent"), stored);
        Assert.Equal(expected, new SponsorVideo(host.Clock, dir).ConsentLevel);

        new SponsorVideo(host.Clock, dir).ConsentLevel = AdConsent.NonPersonalized;
        Assert.Equal(AdConsent.NonPersonalized, new SponsorVideo(host.Clock, dir).ConsentLevel);
    }

    public void Dispose() => host.Dispose();
}

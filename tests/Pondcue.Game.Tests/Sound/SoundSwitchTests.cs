using System.Text.Json;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Tests.UI;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Sound;

public class SoundSwitchTests
{
    const string Menu = "SafeArea/NotIdleUI/SettingBtnPanel";

    static RecordingAudioOutput Speaker(GameHost host) => (RecordingAudioOutput)host.Platform.Get<IAudioOutput>()!;
    static bool MuteShown(UiGame game) => game.HudNode("SettingBtnPanel/Frame/Btn3/Frame/Mute").ActiveSelf;
    static bool SoundShown(UiGame game) => game.HudNode("SettingBtnPanel/Frame/Btn3/Frame/Icon").ActiveSelf;

    [Fact]
    public void The_switch_beside_vibration_silences_the_game_shows_the_mute_picture_and_is_remembered()
    {
        string dir = TestGame.NewDataDir();
        using (var game = new UiGame(dataDir: dir))
        {
            Assert.False(game.HudNode("SettingBtnPanel/Frame/Btn3").ActiveSelf);
            game.Tap(Menu);
            game.Host.Step(20);
            Assert.True(game.HudNode("SettingBtnPanel/Frame/Btn3").ActiveSelf);
            Assert.True(SoundShown(game));
            Assert.False(MuteShown(game));

            game.Tap(Menu + "/Frame/Btn3");
            Assert.False(GameSound.Instance.Settings.IsOn);
            Assert.True(MuteShown(game));
            Assert.False(SoundShown(game));
            Assert.True(RunFlags.Instance.IsVibrate);
            Speaker(game.Host).Clear();
            game.Tap(Menu);
            GameLevel.Instance.OnFail(false, false);
            game.Host.Step(30);
            Assert.Empty(Speaker(game.Host).Played);
            game.Tap(Menu);
            game.Host.Step(20);
            Assert.False(game.HudNode("SettingBtnPanel/Frame/Btn3").ActiveSelf);
        }
        using (var again = new UiGame(dataDir: dir))
        {
            Assert.False(GameSound.Instance.Settings.IsOn);
            Assert.True(MuteShown(again));
            again.Tap(Menu);
            again.Host.Step(20);
            again.Tap(Menu + "/Frame/Btn3");
            Assert.True(GameSound.Instance.Settings.IsOn);
            Assert.True(SoundShown(again));
        }
    }

    [Fact]
    public void A_machine_without_a_sound_device_says_so_once_and_plays_on_silent()
    {
        var log = TestGame.CaptureLog();
        var silent = new RecordingAudioOutput(isReady: false);
        using var host = GameHost.Create(new GameOptions { ContentDir = ContentFixture.TwoLevels().Dir, DataDir = TestGame.NewDataDir() },
            new FixedDeviceInfo(), platform => platform.With<IAudioOutput>(silent));
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 120));
        GameLevel.Instance.OnWin();
        host.Tap("SafeArea/NotIdleUI/Btn3");
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 120), "the next level never started");
        Assert.Single(log.Lines, l => l.Message.Contains("no audio device"));
        Assert.Empty(silent.Loaded);
    }

    [Fact]
    public void The_sponsor_clip_mutes_the_game_while_it_plays_and_its_reward_is_heard_after()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir);
        var skip = host.Scene.Find("Canvas/SafeArea/NotIdleUI/Btn5")!;
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady && skip.ActiveSelf, 600), "no video was offered");
        var speaker = Speaker(host);
        var video = (SponsorVideo)host.Platform.Get<IRewardedVideoSdk>()!;
        host.Tap("SafeArea/NotIdleUI/Btn5");
        host.Step();
        Assert.True(video.IsCovering);
        Assert.Equal(0, speaker.MasterVolume);
        speaker.Clear();
        GameSound.Instance.Play(Sfx.Coin);
        Assert.Empty(speaker.Played);

        Assert.True(host.StepUntil(() => !video.IsCovering, 600));
        host.Step(2);
        Assert.Equal(1, speaker.MasterVolume);
        Assert.Contains(speaker.Played, p => p.Name == "win");
    }

    [Fact]
    public void A_script_run_prints_a_line_for_each_sound_played()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir);
        var output = new StringWriter();
        var script = new ScriptRunner("wait 30\ntap SafeArea/NotIdleUI/SettingBtnPanel\nwait 2\n", output);
        while (!script.IsFinished)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        var sound = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Single(l => l.TryGetProperty("sound", out _));
        Assert.Equal("button", sound.GetProperty("sound").GetString());
        Assert.InRange(sound.GetProperty("volume").GetDouble(), 0.01, 1);
        Assert.InRange(sound.GetProperty("pitch").GetDouble(), 0.9, 1.1);
    }
}

using Pondcue.Game.Effects;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Sound;

public class SoundSettingsTests
{
    static GameHost Start(string dataDir, bool mute = false) =>
        GameHost.Create(new GameOptions { ContentDir = TestGame.RepoContent, DataDir = dataDir, Mute = mute }, new FixedDeviceInfo());

    [Fact]
    public void The_switch_and_volume_are_kept_across_a_restart_and_a_muted_run_keeps_them_as_they_were()
    {
        string dir = TestGame.NewDataDir();
        using (var first = Start(dir))
        {
            var settings = GameSound.Instance.Settings;
            Assert.Equal((true, 1f), (settings.IsOn, settings.Volume));
            settings.IsOn = false;
            settings.Volume = 0.4f;
        }
        using (var second = Start(dir))
        {
            var settings = GameSound.Instance.Settings;
            Assert.Equal((false, 0.4f), (settings.IsOn, settings.Volume));
            settings.IsOn = true;
        }
        using (var muted = Start(dir, mute: true))
        {
            Assert.False(GameSound.Instance.Settings.IsOn);
            GameSound.Instance.Settings.Volume = 0.7f;
        }
        using (var again = Start(dir)) Assert.Equal((true, 0.7f), (GameSound.Instance.Settings.IsOn, GameSound.Instance.Settings.Volume));
    }

    [Theory]
    [InlineData("{\"ints\":{\"soundOn\":7},\"floats\":{\"soundVolume\":3.5}}", "soundOn", true, 1f)]
    [InlineData("{\"ints\":{\"soundOn\":0},\"floats\":{\"soundVolume\":-2}}", "soundVolume", false, 0f)]
    [InlineData("{\"strings\":{\"soundOn\":\"off\",\"soundVolume\":\"loud\"}}", "soundOn", true, 1f)]
    public void A_value_the_game_cannot_use_is_reported_and_read_as_the_nearest_sound_setting(string file, string named, bool on, float volume)
    {
        string dir = TestGame.NewDataDir();
        File.WriteAllText(Path.Combine(dir, PlatformFactory.SettingsFileName), file);
        var log = TestGame.CaptureLog();
        using var host = Start(dir);
        var settings = GameSound.Instance.Settings;
        Assert.Equal((on, volume), (settings.IsOn, settings.Volume));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{named}\""));
    }

    [Fact]
    public void Volumes_outside_the_range_are_clamped_and_not_a_number_is_ignored()
    {
        var settings = new SoundSettings(new JsonSettingsStore(Path.Combine(TestGame.NewDataDir(), "s.json")));
        settings.Volume = 1.7f;
        Assert.Equal(1f, settings.Volume);
        settings.Volume = 0.25f;
        settings.Volume = float.NaN;
        Assert.Equal(0.25f, settings.Volume);
        settings.IsOn = false;
        Assert.Equal(0f, settings.Loudness);
    }
}

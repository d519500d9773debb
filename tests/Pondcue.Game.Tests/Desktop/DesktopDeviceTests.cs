using Pondcue.Game.Effects;
using Pondcue.Window;

namespace Pondcue.Game.Tests.Desktop;

public class RumbleTests
{
    sealed class FakeMotor : IRumbleMotor
    {
        public bool IsConnected { get; set; } = true;
        public List<RumblePulse> Pulses { get; } = new();
        public void Rumble(float light, float heavy, int milliseconds) => Pulses.Add(new RumblePulse(light, heavy, milliseconds));
    }

    public static TheoryData<string, float, float, int> Patterns => new()
    {
        { nameof(Vibration.VibrateHit), 1f, 0.25f, 40 },
        { nameof(Vibration.VibrateRecycle), 1f, 0.5f, 80 },
        { nameof(Vibration.VibrateBlast), 1f, 1f, 160 },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_plays_as_one_rumble_deeper_the_longer_it_is(string pattern, float light, float heavy, int ms)
    {
        using var game = new Play.PlayGame(Play.PlayGame.Ball(-3, 8));
        var motor = new FakeMotor();
        game.Host.Platform.With<IVibrator>(new GamepadVibrator(motor));
        typeof(Vibration).GetMethod(pattern)!.Invoke(null, null);
        Assert.Equal([new RumblePulse(light, heavy, ms)], motor.Pulses);
    }

    [Fact]
    public void Half_strength_segments_halve_the_rumble_and_silence_plays_nothing()
    {
        Assert.Equal(new RumblePulse(0.5f, 0.25f, 80), RumblePulse.From([40, 40], [255, 0]));
        Assert.Equal(default, RumblePulse.From([0, 0], [255, 255]));
    }

    [Fact]
    public void Without_a_pad_a_waveform_goes_to_the_debug_log()
    {
        var log = TestGame.CaptureLog();
        var motor = new FakeMotor { IsConnected = false };
        new GamepadVibrator(motor).Vibrate([0, 20, 0, 20], [0, 255, 0, 255], -1);
        Assert.Empty(motor.Pulses);
        Assert.True(log.Contains("vibrate [0, 20, 0, 20] ms"));
    }

    [Fact]
    public void The_force_feedback_records_have_the_kernel_sizes()
    {
        Assert.Equal(48, System.Runtime.InteropServices.Marshal.SizeOf<EvdevRumbleMotor.FfEffect>());
        Assert.Equal(24, System.Runtime.InteropServices.Marshal.SizeOf<EvdevRumbleMotor.InputEvent>());
    }
}

public class WindowStateTests
{
    [Fact]
    public void The_window_state_comes_back_from_the_settings_file()
    {
        string dir = TestGame.NewDataDir();
        string file = Path.Combine(dir, "settings.json");
        var store = new JsonSettingsStore(file);
        new WindowState(1280, 720, 40, 60, true).Save(store);
        store.Save();
        Assert.Equal(new WindowState(1280, 720, 40, 60, true), WindowState.Load(new JsonSettingsStore(file)));
    }

    [Fact]
    public void A_missing_or_absurd_size_gives_the_default_with_one_log_line()
    {
        var store = new JsonSettingsStore(Path.Combine(TestGame.NewDataDir(), "settings.json"));
        Assert.Equal(WindowState.Default, WindowState.Load(store));
        var log = TestGame.CaptureLog();
        new WindowState(-5, 100000, 0, 0, false).Save(store);
        Assert.Equal(WindowState.Default, WindowState.Load(store));
        Assert.Single(log.Lines, l => l.Message.Contains("window"));
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("540X960", 540, 960)]
    [InlineData("1280", 0, 0)]
    [InlineData("-1x20", 0, 0)]
    [InlineData("100x100", 0, 0)]
    [InlineData("1280x720x2", 0, 0)]
    public void The_command_line_size_is_W_x_H_of_sensible_sides(string text, int width, int height)
    {
        var size = WindowState.ParseSize(text);
        if (width == 0) Assert.Null(size);
        else Assert.Equal((width, height), size);
    }

    [Fact]
    public void A_command_line_size_or_fullscreen_applies_for_the_run_only()
    {
        var remembered = new WindowState(800, 900, 10, 20, false);
        Assert.Equal(remembered, new WindowLaunch().Apply(remembered));
        Assert.False(new WindowLaunch().OverridesRemembered);
        var launch = new WindowLaunch { Size = (1600, 900), Fullscreen = true };
        Assert.Equal(new WindowState(1600, 900, 10, 20, true), launch.Apply(remembered));
        Assert.True(launch.OverridesRemembered);
    }
}

public class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_golden_ball_over_a_dark_hole_on_felt_with_clear_corners()
    {
        var pixels = WindowIcon.Paint();
        Raylib_cs.Color At(float x, float y) => pixels[(int)(y * WindowIcon.Size) * WindowIcon.Size + (int)(x * WindowIcon.Size)];
        Assert.Equal(0, At(0.01f, 0.01f).A);
        var felt = At(0.5f, 0.97f);
        Assert.True(felt.G > 100 && felt.R < 30, $"felt {felt}");
        var hole = At(0.5f, 0.85f);
        Assert.True(hole.R + hole.G + hole.B < 60, $"hole {hole}");
        var ball = At(0.5f, 0.45f);
        Assert.True(ball.R > 200 && ball.G > 150 && ball.B < 120, $"ball {ball}");
        Assert.Contains(pixels, p => p.A is > 0 and < 255);
    }
}

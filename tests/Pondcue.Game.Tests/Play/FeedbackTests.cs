using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Tests.Play;

public class EffectQueueTests
{
    [Fact]
    public void Breaks_show_ten_a_frame_in_order_and_explosions_all_at_once()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var effects = DisposableEffects.Instance;
        for (int i = 0; i < 25; i++) effects.AddHitBreak(new Vector3(0, 1, i * 0.1f));
        effects.AddBombExplode(new Vector3(4, 1.84f, 9), false);
        effects.AddBombExplode(new Vector3(-4, 1.84f, 9), true);
        game.Host.Step();
        Assert.Equal((0, 15), (effects.WaitingExplosions, effects.WaitingBreaks));
        game.Host.Step();
        Assert.Equal(5, effects.WaitingBreaks);
        game.Host.Step();
        Assert.Equal(0, effects.WaitingBreaks);
    }

    [Fact]
    public void Requests_wait_while_the_field_is_not_ready_and_clearing_drops_breaks_but_keeps_explosions()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var effects = DisposableEffects.Instance;
        GameField.Instance.IsFieldReady = false;
        effects.AddHitBreak(Vector3.Zero);
        effects.AddStickBreak(Vector3.Zero);
        effects.AddBombExplode(new Vector3(4, 1.84f, 9), false);
        game.Host.Step(5);
        Assert.Equal((1, 2), (effects.WaitingExplosions, effects.WaitingBreaks));
        effects.Clear();
        Assert.Equal((1, 0), (effects.WaitingExplosions, effects.WaitingBreaks));
    }

    [Fact]
    public void A_stick_break_reports_the_failure_once_a_little_after_a_second()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        DisposableEffects.Instance.AddStickBreak(new Vector3(0, -9, 0));
        game.Host.Step(61);
        Assert.DoesNotContain("failed", game.States);
        game.Host.Step(2);
        Assert.Single(game.States, s => s == "failed");
        GameField.Instance.IsFieldReady = true; // even played on, it never reports twice
        game.Host.Step(120);
        Assert.Single(game.States, s => s == "failed");
    }

    [Fact]
    public void A_fixed_bombs_blast_shows_fire_and_a_tracking_bombs_only_smoke_and_both_shake_the_camera()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var effects = DisposableEffects.Instance;
        effects.AddBombExplode(new Vector3(4, 1.84f, 9), true);
        effects.AddBombExplode(new Vector3(-4, 1.84f, 9), false);
        game.Host.Step();
        var blasts = game.Scene.FindObjectsOfType<BombExplode>();
        Assert.Equal(2, blasts.Count);
        Assert.Equal([true, false], blasts.OrderByDescending(b => b.Node.Position.X).Select(b => b.Particle.Node.ActiveSelf));
        Assert.True(CameraTests.ViewportCorners(game, 6).Any(c => c != Vector2.Zero), "the blasts left the viewport where it was: no shake");
    }
}

[Collection(ProcessWide.Name)]
public class EffectPoolTests
{
    public static TheoryData<string> Effects => new() { "break", "blast" };

    static void Request(string effect)
    {
        var effects = DisposableEffects.Instance;
        if (effect == "break") effects.AddHitBreak(new Vector3(0, 1, 0));
        else effects.AddBombExplode(new Vector3(4, 1.84f, 9), true);
    }

    static List<DisposableEffect> Copies(Scene scene) =>
        scene.Roots.SelectMany(r => r.GetComponentsInChildren<DisposableEffect>(includeInactive: true)).ToList();

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_played_out_effect_goes_back_to_its_pool_and_is_lent_again(string effect)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        Request(effect);
        game.Host.Step(240);
        var first = Copies(game.Scene);
        Assert.Single(first);
        Assert.False(first[0].Node.ActiveSelf);
        Assert.False(first[0].Node.IsDestroyed);

        Request(effect);
        game.Host.Step();
        Assert.Equal(first, Copies(game.Scene));
        Assert.True(first[0].Node.ActiveSelf);
    }

    [Fact]
    public void A_copy_dropped_before_it_shows_goes_back_to_its_pool_too()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var effects = DisposableEffects.Instance;
        effects.AddHitBreak(Vector3.Zero);
        game.Host.Step(240); // shown and played out once
        GameField.Instance.IsFieldReady = false;
        effects.AddHitBreak(Vector3.Zero);
        effects.Clear();
        GameField.Instance.IsFieldReady = true;
        effects.AddHitBreak(Vector3.Zero);
        game.Host.Step();
        Assert.Single(Copies(game.Scene));
    }

    [Fact]
    public void Once_the_pools_are_warm_a_burst_of_breaks_and_a_blast_allocate_nothing()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        void Burst()
        {
            for (int i = 0; i < 50; i++) DisposableEffects.Instance.AddHitBreak(new Vector3(0, 1, i * 0.1f));
            DisposableEffects.Instance.AddBombExplode(new Vector3(4, 1.84f, 9), true);
            game.Host.Step(240);
        }
        Burst();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class CameraTests
{
    /// <summary>The different places of the viewport's corner over the next frames, the unshaken (0, 0) among them if seen.</summary>
    public static HashSet<Vector2> ViewportCorners(PlayGame game, int frames)
    {
        var corners = new HashSet<Vector2>();
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            corners.Add(new Vector2(Camera.Main!.Rect.X, Camera.Main!.Rect.Y));
        }
        return corners;
    }

    [Theory]
    [InlineData(1080, 1920, 1.0, 0)]
    [InlineData(1080, 2340, 1.21875, 0)]
    [InlineData(1536, 2048, 0.75, 1)]
    public void The_field_of_view_and_the_interface_match_fit_the_screen_proportions(int width, int height, double factor, int match)
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Scene.ScreenWidth = width;
        host.Scene.ScreenHeight = height;
        float before = Camera.Main!.FieldOfView;
        host.Step();
        Assert.Equal(before * factor, Camera.Main.FieldOfView, 2);
        Assert.Equal(match, GameAdapter.Instance.Scaler.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(10, -18.15f)]
    [InlineData(70, 33f)]
    [InlineData(-20, -33f)]
    public void Following_the_stick_keeps_the_height_and_clamps_the_depth(float stickZ, float cameraZ)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        GameCam.Instance.TrackOutStick(new Vector3(2, 0, stickZ));
        Assert.Equal(new Vector3(2, 39.87f, cameraZ), GameCam.Instance.TargetPos);
        game.Host.Step(240);
        Assert.True(Vector3.Distance(GameCam.Instance.TargetPos, Camera.Main!.Node.Position) < 1e-3f);
        GameCam.Instance.ResetToOriginal();
        game.Host.Step(240);
        Assert.Equal(GameCam.OriginalPosition, Camera.Main.Node.Position);
    }

    [Fact]
    public void A_shake_jitters_the_viewport_for_its_time_and_then_restores_it()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var shake = GameCam.Instance.ShakeCamera!;
        shake.Shake(true);
        var corners = ViewportCorners(game, 6);
        Assert.True(corners.Count >= 2, $"the viewport's corner took {corners.Count} place(s) in a shake: it did not jitter");
        Assert.All(corners, c =>
        {
            Assert.InRange(c.X, -0.005f, 0.01f);
            Assert.InRange(c.Y, -0.005f, 0.01f);
        });
        game.Host.Step(9);
        Assert.False(shake.IsShakeCamera);
        Assert.Equal(new ViewRect(0, 0, 1, 1), Camera.Main!.Rect);
    }
}

public class DeveloperKeyTests
{
    [Fact]
    public void Digit_keys_change_the_level_drop_balls_and_enlarge_the_hole_only_in_developer_mode()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        var level = GameLevel.Instance;
        game.Host.TapKey(Key.Digit2);
        game.Host.Step(2);
        Assert.Equal(0, level.FieldIndex); // not in developer mode

        RunFlags.Instance.IsDevMode = true;
        game.Host.HoldKey(Key.Digit2, true);
        game.Host.Step();
        game.Host.HoldKey(Key.Digit2, false);
        game.Host.Step();
        Assert.Equal(1, level.FieldIndex);
        game.Host.StepUntil(() => game.States.Count(s => s == "playing") == 2, 30);

        game.Host.TapKey(Key.Digit7);
        game.Host.Step();
        Assert.Equal(41, GameField.Instance.GetRemainCount());

        game.Host.HoldKey(Key.Digit0, true);
        game.Host.Step();
        game.Host.HoldKey(Key.Digit0, false);
        game.Host.Step();
        Assert.True(HoleMove.Instance.BiggerAndUndeadTime > 2.9f);

        level.FieldIndex = 0;
        game.Host.HoldKey(Key.Digit1, true);
        game.Host.Step();
        game.Host.HoldKey(Key.Digit1, false);
        game.Host.Step();
        Assert.Equal(0, level.FieldIndex); // key 1 at level 1 lays level 1 out again
    }

    [Theory]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 5)]
    [InlineData(Key.Digit4, 50)]
    public void The_level_keys_stop_at_the_last_level(Key key, int levelsBeforeTheLast)
    {
        var log = TestGame.CaptureLog();
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        RunFlags.Instance.IsDevMode = true;
        GameLevel.Instance.FieldIndex = GameLevel.MaxFieldIndex - levelsBeforeTheLast;
        for (int press = 0; press < 2; press++)
        {
            game.Host.HoldKey(key, true);
            game.Host.Step();
            game.Host.HoldKey(key, false);
            game.Host.Step(3);
        }

        Assert.Equal(GameLevel.MaxFieldIndex, GameLevel.Instance.FieldIndex);
        Assert.Empty(Autoplay.LoggedExceptions.In(log));
    }

    [Theory]
    [InlineData(Key.Digit1)]
    [InlineData(Key.Digit2)]
    [InlineData(Key.Digit3)]
    [InlineData(Key.Digit4)]
    [InlineData(Key.Digit7)]
    [InlineData(Key.Digit9)]
    [InlineData(Key.Digit0)]
    public void A_digit_key_on_the_developer_entrance_does_nothing_and_throws_nothing(Key key)
    {
        var log = TestGame.CaptureLog();
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(5);
        host.HoldKey(key, true);
        host.Step();
        host.HoldKey(key, false);
        host.Step(5);

        Assert.Empty(Autoplay.LoggedExceptions.In(log));
        Assert.Equal(0, GameLevel.Instance.FieldIndex);
        Assert.True(host.Scene.Find("Canvas/NotSafeArea/Entrance")!.ActiveSelf);
    }

    [Fact]
    public void Vibration_follows_its_switch()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        RunFlags.Instance.IsVibrate = false;
        try
        {
            Vibration.VibrateHit();
            Assert.Empty(game.Vibrator.Played);
        }
        finally
        {
            RunFlags.Instance.IsVibrate = true;
        }
        Vibration.VibrateHit();
        Vibration.VibrateBlast();
        Assert.Equal([20L, 80L], game.Vibrator.Played.Select(p => p.Timings[1]));
        Assert.All(game.Vibrator.Played, p => Assert.Equal([0, 255, 0, 255], p.Amplitudes));
        Assert.All(game.Vibrator.Played, p => Assert.Equal(-1, p.Repeat));
    }
}

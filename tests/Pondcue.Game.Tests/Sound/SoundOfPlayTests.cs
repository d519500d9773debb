using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Table;
using Pondcue.Game.Tests.Play;

namespace Pondcue.Game.Tests.Sound;

public class SoundOfPlayTests
{
    static RecordingAudioOutput Speaker(PlayGame game) => (RecordingAudioOutput)game.Host.Platform.Get<IAudioOutput>()!;

    static string[] Heard(PlayGame game) => Speaker(game).Played.Select(p => p.Name).ToArray();

    static Node Find(string name) => GameField.Instance.TilesRoot!.Children.First(c => c.Name == name);

    static void Launch(Node node, Vector3 velocity)
    {
        var body = node.Require<Rigidbody>();
        body.IsKinematic = false;
        body.Velocity = velocity;
    }

    /// <summary>Below the table, in the volume where everything that falls through ends up.</summary>
    static void DropThrough(Node node)
    {
        node.Require<Rigidbody>().IsKinematic = true;
        node.Position = new Vector3(node.Position.X, -6, node.Position.Z);
    }

    static void StickTurning(PlayGame game)
    {
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => game.Stick.IsStickRot, 300));
    }

    public static TheoryData<string, string[], Action<PlayGame>> Events => new()
    {
        { "ball-click", [PlayGame.Ball(-2, 0, 1), PlayGame.Ball(2, 0, 2)], g => { Launch(Find("b1"), new Vector3(7, 0, 0)); Launch(Find("b2"), new Vector3(-7, 0, 0)); g.Host.Step(40); } },
        { "cushion", [PlayGame.Ball(3, 0)], g => { Launch(Find("b1"), new Vector3(6, 0, 0)); g.Host.Step(45); } },
        { "stick-strike", [PlayGame.Ball(3, 0)], g =>
            {
                var ball = Find("b1").Require<Ball>();
                ball.HitStickBody = g.Stick;
                ball.HitForce = new Vector3(0, 0, 1);
                ball.IsHitByStickBody = true;
                g.Host.Step(2);
            } },
        { "pivot", [PlayGame.Ball(3, 8)], g => { StickTurning(g); Speaker(g).Clear(); g.Host.Tap("SafeArea/NotIdleUI/Btn2"); g.Host.Step(); } },
        { "block-break", [PlayGame.Ball(3, 8), PlayGame.Item("Cube", -2, 0.25f, 3, 0.5f, "c")], g => { Find("c").Require<BreakableBlock>().IsHitByStickBody = true; g.Host.Step(2); } },
        { "block-in", [PlayGame.Ball(3, 8), PlayGame.Item("Cube", -2, 0.25f, 3, 0.5f, "c")], g => { DropThrough(Find("c")); g.Host.Step(2); } },
        { "ball-in", [PlayGame.Ball(3, 8, 1), PlayGame.Ball(-3, 8, 2)], g => { DropThrough(Find("b1")); g.Host.Step(2); } },
        { "bomb", [PlayGame.Ball(3, 8)], g => { DisposableEffects.Instance.AddBombExplode(new Vector3(-4, 1.84f, -8), true); g.Host.Step(2); } },
        { "stick-crash", [PlayGame.Ball(3, 8)], g =>
            {
                StickTurning(g);
                g.Host.StepUntil(() => g.Stick.CheckAreaOnSwitchAxis(g.Stick.RightAxisMark.Position), 300);
                g.Stick.SwitchAxis();
                g.Host.StepUntil(() => !g.Stick.Node.ActiveSelf, 1200);
            } },
        { "win", [PlayGame.Ball(3, 8)], g => { DropThrough(Find("b1")); g.Host.Step(2); } },
        { "fail", [PlayGame.Ball(3, 8)], g => { GameLevel.Instance.OnFail(false, false); g.Host.Step(); } },
        { "button", [PlayGame.Ball(3, 8)], g => { g.Host.Tap("SafeArea/NotIdleUI/SettingBtnPanel"); g.Host.Step(); } },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_of_play_is_heard_once(string sound, string[] layout, Action<PlayGame> happen)
    {
        using var game = new PlayGame(layout);
        Speaker(game).Clear();
        happen(game);
        Assert.Single(Heard(game), sound);
    }

    [Fact]
    public void The_continue_count_down_ticks_once_a_second()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        GameLevel.Instance.OnFail(false, false);
        game.Host.Step(30);
        Speaker(game).Clear();
        game.Host.Step(60 * 10 + 5);
        Assert.Equal(10, Heard(game).Count(n => n == "countdown"));
    }

    [Fact]
    public void A_burst_of_fifty_blocks_falling_in_at_once_plays_no_more_than_the_cap()
    {
        var blocks = Enumerable.Range(0, 50).Select(i => PlayGame.Item("Cube", -4 + i % 10 * 0.9f, 0.25f, -6 + i / 10 * 0.9f, 0.4f, "c" + i));
        using var game = new PlayGame([PlayGame.Ball(3, 8), .. blocks]);
        Speaker(game).Clear();
        for (int i = 0; i < 50; i++) DropThrough(Find("c" + i));
        game.Host.Step(2);
        Assert.Empty(GameField.Instance.OtherObjects);
        int cap = SoundRecipes.All[(int)Sfx.BlockIn].Rule.MaxVoices;
        Assert.InRange(Heard(game).Count(n => n == "block-in"), 1, cap);
    }

    [Fact]
    public void A_quick_run_of_swallowed_balls_climbs_in_pitch_and_a_pause_starts_it_low_again()
    {
        using var game = new PlayGame(Enumerable.Range(1, 6).Select(i => PlayGame.Ball(-4 + i, 8, i)).ToArray());
        void Swallow(string name, int framesAfter)
        {
            DropThrough(Find(name));
            game.Host.Step(framesAfter);
        }
        Speaker(game).Clear();
        Swallow("b1", 20);
        Swallow("b2", 20);
        Swallow("b3", 20);
        Swallow("b4", (int)(GameSound.RunPause * 60) + 10);
        Swallow("b5", 20);
        float[] pitches = Speaker(game).Played.Where(p => p.Name == "ball-in").Select(p => p.Pitch).ToArray();
        Assert.Equal(5, pitches.Length);
        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2] && pitches[2] < pitches[3], string.Join(", ", pitches));
        Assert.InRange(pitches[4], 0.98f, 1.02f);
    }

    [Fact]
    public void Impacts_sound_louder_the_faster_they_are_and_a_soft_touch_not_at_all()
    {
        var rule = SoundRecipes.All[(int)Sfx.BallClick].Rule;
        Assert.Equal(0, rule.Loudness(rule.QuietSpeed * 0.5f));
        Assert.True(rule.Loudness(2) < rule.Loudness(5));
        Assert.Equal(1, rule.Loudness(rule.LoudSpeed * 2));

        // One ball meets the cushion fast, then the other, nearer and slower (the cloth slows both), softly.
        using var game = new PlayGame(PlayGame.Ball(2.5f, -4, 1), PlayGame.Ball(4.2f, 4, 2));
        Speaker(game).Clear();
        Launch(Find("b1"), new Vector3(8, 0, 0));
        game.Host.Step(60);
        Launch(Find("b2"), new Vector3(5, 0, 0));
        game.Host.Step(60);
        var thuds = Speaker(game).Played.Where(p => p.Name == "cushion").ToArray();
        Assert.Equal(2, thuds.Length);
        Assert.True(thuds[0].Volume > thuds[1].Volume, $"{thuds[0].Volume} then {thuds[1].Volume}");
    }
}

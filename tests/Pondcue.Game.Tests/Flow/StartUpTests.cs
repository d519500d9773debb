using System.Collections;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Idle;
using Pondcue.Game.Services;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Tests.Flow;

public class StartUpTests
{
    [Fact]
    public void A_new_scene_starts_from_the_defaults_whatever_the_run_before_it_changed()
    {
        TestGame.CaptureLog();
        using (var first = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true, lang: "cn"))
        {
            first.Step(3);
            RunFlags.Instance.IsVibrate = false;
            RunFlags.Instance.ContentFault = "broken";
            PlayerRecord.Instance.CarMoveCount = 5;
            Assert.Equal("关卡", GameLang.Instance.LevelInfoStrPrefix);
            Assert.NotEmpty(GameLevel.Instance.Catalogue.OrderedLevels);
        }

        using var second = TestGame.Create(ContentFixture.TwoLevels().Dir);
        var flags = RunFlags.Instance;
        Assert.Equal((false, false, true, LangType.EN, null), (flags.IsDevMode, flags.IsGameRunning, flags.IsVibrate, flags.Lang, flags.ContentFault));
        Assert.Equal(0, PlayerRecord.Instance.CarMoveCount);
        Assert.Empty(GameLevel.Instance.Catalogue.OrderedLevels);
        Assert.Equal("LEVEL", GameLang.Instance.LevelInfoStrPrefix);
    }

    [Fact]
    public void Start_up_runs_its_steps_in_order_then_loads_the_game_and_hides_the_entrance_a_frame_later()
    {
        var log = TestGame.CaptureLog();
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir);
        var entrance = host.Scene.Find("Canvas/NotSafeArea/Entrance")!;

        host.Step();
        var events = new List<string>();
        GameLogSender.Instance.Composed += (name, _) => events.Add(name);
        var steps = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("start-up ")).ToList();
        Assert.Equal(Enumerable.Range(1, 11).Select(i => $"start-up {i}:"), steps.Select(s => s[..s.IndexOf(':')] + ":"));
        Assert.True(entrance.ActiveSelf);

        host.StepUntil(() => log.Contains("loading 6"), 10);
        Assert.True(log.Contains("start-up 13: catalogue"));
        Assert.True(entrance.ActiveSelf);
        Assert.False(RunFlags.Instance.IsGameRunning);
        host.Step();
        Assert.True(RunFlags.Instance.IsGameRunning);
        Assert.False(entrance.ActiveSelf);
        string[] loading = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("loading ")).ToArray();
        Assert.Equal(["loading 1", "loading 3", "loading 4", "loading 5", "loading 6"], loading.Select(l => l[..9]));
        // The idle economy is ready before play, or pocketed balls would earn nothing.
        Assert.True(IdleLogic.Instance.IsInited);
        Assert.Equal(["regist", "login", "levelstart"], events);
    }

    [Fact]
    public void A_missing_table_leaves_the_game_at_the_entrance_with_the_error_logged()
    {
        var log = TestGame.CaptureLog();
        using var host = TestGame.Create(new ContentFixture(null, null).Dir);
        host.Step(10);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Level.csv"));
        Assert.False(log.Contains("start-up 12"));
        Assert.True(host.Scene.Find("Canvas/NotSafeArea/Entrance")!.ActiveSelf);
    }

    [Fact]
    public void Developer_mode_waits_at_the_entrance_after_the_catalogue()
    {
        var log = TestGame.CaptureLog();
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(10);
        Assert.True(log.Contains("start-up 13"));
        Assert.False(log.Contains("loading 1"));
        Assert.Equal(2, GameLevel.Instance.Catalogue.OrderedLevels.Count);
    }

    [Fact]
    public void The_developer_entrance_says_loading_only_once_a_button_is_pressed()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(10);
        var status = host.Scene.Find("Canvas/NotSafeArea/Entrance/Loading")!.Require<Text>();
        Assert.DoesNotContain("loading", status.Value);

        host.Tap("NotSafeArea/Entrance/NewGame");
        Assert.Equal("loading...", status.Value);
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 120));
    }
}

public class FrameTaskRunnerTests
{
    static IEnumerator Frames(List<string> log, string name, int count)
    {
        for (int i = 0; i < count; i++) { log.Add($"{name}{i}"); yield return null; }
    }

    [Fact]
    public void A_second_task_without_interrupt_is_dropped_and_with_interrupt_replaces_the_first()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step();
        var logic = GameLogic.Instance;
        var log = new List<string>();
        var ends = new List<string>();

        logic.RunFrameTask(Frames(log, "a", 3), false, () => ends.Add("a"));
        logic.RunFrameTask(Frames(log, "b", 3), false, () => ends.Add("b"));
        host.Step(5);
        Assert.Equal(["a0", "a1", "a2"], log);
        Assert.Equal(["a"], ends);

        log.Clear();
        logic.RunFrameTask(Frames(log, "c", 3), false, () => ends.Add("c"));
        host.Step();
        logic.RunFrameTask(Frames(log, "d", 2), true, () => ends.Add("d"));
        host.Step(4);
        Assert.Equal(["c0", "c1", "d0", "d1"], log);
        Assert.Equal(["a", "d"], ends);
        Assert.False(logic.IsTaskRunning);
    }
}

public class MonoSingletonTests
{
    sealed class Manager : MonoSingleton<Manager>;

    [Fact]
    public void Instance_finds_one_of_two_and_the_other_once_the_first_is_destroyed()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        var scene = host.Scene;
        var first = scene.CreateNode("m1").AddComponent<Manager>();
        var second = scene.CreateNode("m2").AddComponent<Manager>();
        var found = Manager.Instance;
        Assert.True(found == first || found == second);

        scene.Destroy(found.Node);
        host.Step();
        Assert.Same(found == first ? second : first, Manager.Instance);
        scene.Destroy(Manager.Instance.Node);
        host.Step();
        Assert.False(Manager.Exists);
    }

    [Fact]
    public void A_scene_without_the_service_throws_naming_it_and_the_scene_and_makes_nothing()
    {
        using var host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        int roots = host.Scene.Roots.Count;
        var missing = Assert.Throws<MissingServiceException>(() => Manager.Instance);
        Assert.Contains(typeof(Manager).FullName!, missing.Message);
        Assert.Contains("\"game\"", missing.Message);
        Assert.False(Manager.Exists);
        Assert.Equal(roots, host.Scene.Roots.Count);
    }

    [Fact]
    public void Outside_a_running_scene_a_lookup_throws_naming_the_service()
    {
        using (TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true)) Assert.NotNull(Scene.Current);
        var missing = Assert.Throws<MissingServiceException>(() => GameLevel.Instance);
        Assert.Contains(typeof(GameLevel).FullName + " was asked for outside a running scene", missing.Message);
    }

    [Fact]
    public void Two_games_side_by_side_each_reach_their_own_services()
    {
        using var first = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        var firstLevel = GameLevel.Instance;
        using (var second = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true))
        {
            Assert.NotSame(firstLevel, GameLevel.Instance);
            Assert.Same(second.Get<GameLevel>(), GameLevel.Instance);
            first.Step();
            Assert.Same(second.Get<GameLevel>(), GameLevel.Instance);
        }
        Assert.Same(firstLevel, GameLevel.Instance);
    }
}

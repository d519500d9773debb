using System.Collections;

namespace Pondcue.Engine.Tests.Core;

public class FrameTaskTests
{
    sealed class Host : Component;

    static (Scene, Host) NewHost()
    {
        var scene = TestPlatform.NewScene();
        return (scene, scene.CreateNode("host").AddComponent<Host>());
    }

    [Fact]
    public void A_task_runs_to_its_first_wait_at_once_and_resumes_each_frame()
    {
        var (scene, host) = NewHost();
        var log = new List<long>();
        IEnumerator Routine()
        {
            log.Add(scene.Time.FrameCount);
            yield return null;
            log.Add(scene.Time.FrameCount);
            yield return null;
            log.Add(scene.Time.FrameCount);
        }
        var task = host.StartTask(Routine());
        Assert.Equal([0L], log);
        scene.Frames(1);
        Assert.Equal([0L, 1L], log);
        scene.Frames(1);
        Assert.Equal([0L, 1L, 2L], log);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Nested_routines_finish_before_the_parent_goes_on_and_stopping_stops_both()
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        IEnumerator Child() { log.Add("child"); yield return null; log.Add("child done"); }
        IEnumerator Parent() { yield return Child(); log.Add("parent"); yield return null; log.Add("never"); }

        var task = host.StartTask(Parent());
        scene.Frames(1);
        Assert.Equal(["child", "child done", "parent"], log);
        task.Stop();
        scene.Frames(3);
        Assert.DoesNotContain("never", log);
    }

    [Fact]
    public void Game_time_waits_hold_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (scene, host) = NewHost();
        bool game = false, real = false;
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); game = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        host.StartTask(Game());
        host.StartTask(Real());
        scene.Time.TimeScale = 0;
        scene.Frames(60);
        Assert.False(game);
        Assert.True(real);
        scene.Time.TimeScale = 1;
        scene.Frames(31);
        Assert.True(game);
    }

    [Fact]
    public void Delayed_calls_use_game_time_and_tasks_stop_with_their_node()
    {
        var (scene, host) = NewHost();
        int calls = 0, steps = 0;
        host.Invoke(() => calls++, 0.2f);
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        host.StartTask(Forever());
        scene.Frames(11);
        Assert.Equal(0, calls);
        scene.Frames(2);
        Assert.Equal(1, calls);
        host.Node.SetActive(false);
        int before = steps;
        scene.Frames(3);
        Assert.Equal(before, steps);
    }
}

using System.Collections;

namespace Pondcue.Engine.Core;

/// <summary>Runs the scene's frame tasks and delayed calls once per frame, after the updates.</summary>
public sealed class TaskRunner
{
    readonly Scene scene;
    readonly List<FrameTask> tasks = new();
    readonly List<FrameTask> started = new();
    readonly List<DelayedCall> calls = new();
    readonly List<DelayedCall> dueCalls = new();

    sealed record DelayedCall(Action Action, double DueTime, Component Owner);

    internal TaskRunner(Scene scene) => this.scene = scene;

    public int RunningCount => tasks.Count(t => t.IsRunning);

    public FrameTask Start(IEnumerator routine, Component owner)
    {
        var task = new FrameTask(routine, owner) { StartFrame = scene.Time.FrameCount };
        task.Step(scene); // the first step runs at once, up to the first wait
        if (task.IsRunning) started.Add(task);
        return task;
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var t in tasks) if (t.Owner == owner) t.Stop();
        foreach (var t in started) if (t.Owner == owner) t.Stop();
    }

    public void Invoke(Action action, float seconds, Component owner) =>
        calls.Add(new DelayedCall(action, scene.Time.Time + seconds, owner));

    public void CancelInvokesOf(Component owner) => calls.RemoveAll(c => c.Owner == owner);

    /// <summary>Resumes every task started before this frame's pass; tasks of dead owners stop.</summary>
    internal void Resume()
    {
        // Tasks started during this frame wait for the next one.
        for (int i = started.Count - 1; i >= 0; i--)
            if (started[i].StartFrame != scene.Time.FrameCount) { tasks.Add(started[i]); started.RemoveAt(i); }
        for (int i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (!task.IsRunning) continue;
            if (task.Owner != null && !task.Owner.IsActiveAndEnabled && !OwnerMayRunInactive(task.Owner)) { task.Stop(); continue; }
            task.Step(scene);
        }
        tasks.RemoveAll(t => !t.IsRunning);

        dueCalls.Clear();
        foreach (var c in calls) if (c.DueTime <= scene.Time.Time) dueCalls.Add(c);
        if (dueCalls.Count == 0) return;
        calls.RemoveAll(dueCalls.Contains);
        foreach (var c in dueCalls)
        {
            if (c.Owner != null && c.Owner.IsDestroyed) continue;
            try { c.Action(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // A component that is disabled but whose node is live keeps its tasks, as a disabled script does.
    static bool OwnerMayRunInactive(Component owner) => !owner.IsDestroyed && owner.Node != null && owner.Node.IsLive;
}

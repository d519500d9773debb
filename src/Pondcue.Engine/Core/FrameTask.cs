using System.Collections;

namespace Pondcue.Engine.Core;

/// <summary>
/// A routine that runs across frames. Yield null for the next frame, an <see cref="IFrameWait"/> to
/// wait, another <see cref="IEnumerator"/> to run it nested, or a <see cref="FrameTask"/> to wait for it.
/// </summary>
public sealed class FrameTask : IFrameWait
{
    readonly Stack<IEnumerator> stack = new();
    object? waitingOn;

    internal FrameTask(IEnumerator routine, Component owner)
    {
        stack.Push(routine);
        Owner = owner;
    }

    public Component Owner { get; }
    internal long StartFrame { get; init; }
    public bool IsRunning { get; private set; } = true;
    public bool IsStopped { get; private set; }
    public bool IsDone => !IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        IsStopped = true;
        stack.Clear();
    }

    bool IFrameWait.KeepWaiting(Scene scene) => IsRunning;

    /// <summary>Runs the routine until its next wait; answers false once it has finished.</summary>
    internal void Step(Scene scene)
    {
        while (IsRunning)
        {
            if (waitingOn != null)
            {
                if (waitingOn is IFrameWait wait && wait.KeepWaiting(scene)) return;
                waitingOn = null;
            }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                moved = false;
                stack.Clear();
                IsRunning = false;
                return;
            }
            if (!IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { IsRunning = false; return; }
                continue; // the parent resumes at once, in the same frame
            }
            switch (top.Current)
            {
                case null:
                    waitingOn = NextFrame.Instance;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IFrameWait w:
                    waitingOn = w;
                    if (!w.KeepWaiting(scene)) { waitingOn = null; continue; }
                    return;
                default:
                    waitingOn = NextFrame.Instance;
                    return;
            }
        }
    }

    /// <summary>Marks a task that yielded null; it resumes on the next frame's pass.</summary>
    sealed class NextFrame : IFrameWait
    {
        public static readonly NextFrame Instance = new();
        public bool KeepWaiting(Scene scene) => false;
    }
}

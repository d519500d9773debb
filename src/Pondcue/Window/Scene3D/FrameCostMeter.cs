using System.Runtime;
using Pondcue.Engine.Core;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Times each window frame's work, from reading input until the GPU has drawn it (the wait for the
/// display's refresh left out), writes the median and the 99th percentile of every few hundred frames
/// to the debug log (seen with --verbose), and sums the whole run up for --stats: the same figures,
/// the frames that missed their refresh, what was allocated once the level was up, and where the
/// slowest frame after the first second went.
/// </summary>
public sealed class FrameCostMeter(TimeProvider? clock = null)
{
    const int FramesPerReport = 600;
    const double RefreshMs = 1000.0 / 60;
    const double SettleMs = 1000;
    const double BinMs = 0.05;
    const int Bins = 4000; // 200 ms, the last bin takes everything slower

    readonly TimeProvider clock = clock ?? TimeProvider.System;
    readonly double[] costs = new double[FramesPerReport];
    readonly int[] histogram = new int[Bins];
    int count;
    int frames;
    bool begun;
    int dropped;
    int droppedAfterSettling;
    long firstStart;
    long lastStart;
    long stepped;
    long drawingSent;
    long stopped;
    TimeSpan compiledBefore;
    long allocatedBefore;
    long allocatedAfterSettling;
    SlowFrame slowest;
    double compilingAfterSettling;

    /// <summary>Where one frame's time went, from its start to the next frame's, in ms.</summary>
    readonly record struct SlowFrame(double Interval, double Step, double Drawing, double Gpu, double SwapAndWait, double Compiling);

    /// <summary>A frame begins; the time since the last one began says how many refreshes it missed.</summary>
    public void Start()
    {
        long now = clock.GetTimestamp();
        // The JIT compiles on the thread that first runs a method (and for loops already running), so a
        // frame that meets new code pays for it; work on the runtime's own threads does not count here.
        var compiled = JitInfo.GetCompilationTime(currentThread: true);
        if (!begun) (begun, firstStart) = (true, now);
        else EndInterval(now, (compiled - compiledBefore).TotalMilliseconds);
        lastStart = stepped = drawingSent = stopped = now;
        compiledBefore = compiled;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Input is read and the game has stepped; drawing begins.</summary>
    public void Stepped() => stepped = clock.GetTimestamp();

    /// <summary>Every draw call is handed to the GPU; what is left is waiting for it to finish.</summary>
    public void DrawingSent() => drawingSent = clock.GetTimestamp();

    /// <summary>The frame's work is done: the caller has made the GPU finish what it was given.</summary>
    public void Stop()
    {
        stopped = clock.GetTimestamp();
        double cost = Ms(lastStart, stopped);
        if (Settled(lastStart)) allocatedAfterSettling += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        frames++;
        histogram[Math.Min(Bins - 1, (int)(cost / BinMs))]++;
        costs[count++] = cost;
        if (count < FramesPerReport) return;
        Array.Sort(costs);
        Log.Debug($"frame: median {costs[FramesPerReport / 2]:F2} ms, 99th percentile {costs[FramesPerReport * 99 / 100]:F2} ms of work per frame over {FramesPerReport} frames, drawing finished");
        count = 0;
    }

    /// <summary>Frames the launch drew under its title picture, before the timed ones.</summary>
    public int FramesBehindTitle { get; init; }

    /// <summary>One line for the end of the run.</summary>
    public string Summary() =>
        $"frames: {frames}, median {Percentile(50):F2} ms, 99th percentile {Percentile(99):F2} ms of work per frame; " +
        $"{dropped} dropped ({droppedAfterSettling} after the first second); {allocatedAfterSettling} B allocated after the first second" +
        (slowest.Interval == 0 ? "" :
            $"; slowest frame after it {slowest.Interval:F1} ms: game step {slowest.Step:F1}, drawing {slowest.Drawing:F1}, " +
            $"GPU {slowest.Gpu:F1}, swap and wait {slowest.SwapAndWait:F1} ({slowest.Compiling:F1} compiling code, {compilingAfterSettling:F1} in all after the first second)") +
        $"; {FramesBehindTitle} frames made ready behind the title";

    bool Settled(long timestamp) => Ms(firstStart, timestamp) >= SettleMs;

    double Ms(long from, long to) => clock.GetElapsedTime(from, to).TotalMilliseconds;

    void EndInterval(long now, double compilingMs)
    {
        double interval = Ms(lastStart, now);
        // Up to half a refresh late still shows in its own refresh slot.
        int missed = Math.Max(0, (int)Math.Round(interval / RefreshMs) - 1);
        dropped += missed;
        if (!Settled(now)) return;
        droppedAfterSettling += missed;
        compilingAfterSettling += compilingMs;
        if (interval > slowest.Interval)
            slowest = new SlowFrame(interval, Ms(lastStart, stepped), Ms(stepped, drawingSent), Ms(drawingSent, stopped), Ms(stopped, now), compilingMs);
    }

    /// <summary>The upper edge of the bin that holds the <paramref name="percent"/>th percentile.</summary>
    double Percentile(int percent)
    {
        if (frames == 0) return 0;
        int rank = (int)Math.Ceiling(frames * percent / 100.0);
        int seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += histogram[i];
            if (seen >= rank) return (i + 1) * BinMs;
        }
        return Bins * BinMs;
    }
}

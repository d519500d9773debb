using System.Diagnostics;
using Pondcue.Engine;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Times each window frame's work, from reading input until the GPU has drawn it (the wait for the
/// display's refresh left out), writes the median and the 99th percentile of every few hundred frames
/// to the debug log (seen with --verbose), and sums the whole run up for --stats: the same figures,
/// the frames that missed their refresh, and what was allocated once the level was up.
/// </summary>
public sealed class FrameCostMeter
{
    const int FramesPerReport = 600;
    const double RefreshMs = 1000.0 / 60;
    const double SettleMs = 1000;
    const double BinMs = 0.05;
    const int Bins = 4000; // 200 ms, the last bin takes everything slower

    readonly double[] costs = new double[FramesPerReport];
    readonly int[] histogram = new int[Bins];
    int count;
    int frames;
    int dropped;
    int droppedAfterSettling;
    long firstStart;
    long lastStart;
    long started;
    long allocatedBefore;
    long allocatedAfterSettling;

    /// <summary>A frame begins; the time since the last one began says how many refreshes it missed.</summary>
    public void Start()
    {
        long now = Stopwatch.GetTimestamp();
        if (firstStart == 0) firstStart = now;
        else CountMissedRefreshes(Stopwatch.GetElapsedTime(lastStart, now).TotalMilliseconds, Settled(now));
        lastStart = started = now;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's work is done: the caller has made the GPU finish what it was given.</summary>
    public void Stop()
    {
        double cost = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (Settled(started)) allocatedAfterSettling += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        frames++;
        histogram[Math.Min(Bins - 1, (int)(cost / BinMs))]++;
        costs[count++] = cost;
        if (count < FramesPerReport) return;
        Array.Sort(costs);
        Log.Debug($"frame: median {costs[FramesPerReport / 2]:F2} ms, 99th percentile {costs[FramesPerReport * 99 / 100]:F2} ms of work per frame over {FramesPerReport} frames, drawing finished");
        count = 0;
    }

    /// <summary>One line for the end of the run.</summary>
    public string Summary() =>
        $"frames: {frames}, median {Percentile(50):F2} ms, 99th percentile {Percentile(99):F2} ms of work per frame; " +
        $"{dropped} dropped ({droppedAfterSettling} after the first second); {allocatedAfterSettling} B allocated after the first second";

    bool Settled(long timestamp) => Stopwatch.GetElapsedTime(firstStart, timestamp).TotalMilliseconds >= SettleMs;

    void CountMissedRefreshes(double sinceLastMs, bool settled)
    {
        // Up to half a refresh late still shows in its own refresh slot.
        int missed = Math.Max(0, (int)Math.Round(sinceLastMs / RefreshMs) - 1);
        dropped += missed;
        if (settled) droppedAfterSettling += missed;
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

using System.Diagnostics;
using Pondcue.Engine;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Times the scene's drawing on the CPU and writes the median of every few hundred frames to the
/// debug log (seen with --verbose), so a slow level shows up while playing it.
/// </summary>
public sealed class FrameCostMeter
{
    const int FramesPerReport = 600;
    readonly double[] costs = new double[FramesPerReport];
    int count;
    long started;

    public void Start() => started = Stopwatch.GetTimestamp();

    public void Stop()
    {
        costs[count++] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (count < FramesPerReport) return;
        Array.Sort(costs);
        Log.Debug($"scene drawing: median {costs[FramesPerReport / 2]:F2} ms, slowest tenth from {costs[FramesPerReport * 9 / 10]:F2} ms of CPU per frame over {FramesPerReport} frames");
        count = 0;
    }
}

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Pondcue.Game.Ui;
using Pondcue.Window;
using Raylib_cs;

namespace Pondcue.Bench;

/// <summary>
/// Whole window frames of the heaviest level with anti-aliasing and without, paired in one process:
/// each game frame is stepped once and its picture drawn both ways by one drawing, in turns smoothed
/// first and plain first, each timed until the GPU has finished it and again after its buffer swap;
/// the step's time counts in both. Apart runs differ from each other on this machine by as much as
/// smoothing costs, and so do two drawings in one process (the one made second ran up to a fifth
/// faster with both plain), so only the pairs of one drawing are compared. The figures, median and 99th percentile of each and their
/// ratio, are printed when the run ends; the harness's own figure is that of a whole pair. Needs a
/// display: run it under xvfb-run.
/// </summary>
[Config(typeof(FrameConfig))]
public class WindowBenchmarks
{
    const int Frames = 600;
    const int WarmupFrames = 60;

    BenchGame game = null!;
    FrameDrawing drawing = null!;
    readonly PairedFrames drawn = new(), swapped = new();
    int frame;

    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // Opening a window without a display kills the process: say why instead.
        if (!WindowHost.HasDisplay()) throw new InvalidOperationException("no display: run the window benchmarks under xvfb-run");
        if (!GpuFinish.Available) throw new InvalidOperationException("no glFinish in the OpenGL library: frames cannot be timed to the end of their drawing");
        var (width, height) = WindowState.ParseSize(Size)!.Value;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopWindow.Open(WindowState.Default with { Width = width, Height = height });
        Raylib.SetTargetFPS(0);
        drawing = new FrameDrawing(antialias: true);
        if (!drawing.Antialias) throw new InvalidOperationException("the edge fringes did not load: nothing to compare");
        game = new BenchGame();
        game.Host.Scene.ScreenWidth = width;
        game.Host.Scene.ScreenHeight = height;
        game.PlayHeaviest();
        // A developer's game keeps its title screen up until a record is chosen; a player's level shows no cover.
        GameUI.Instance.ShowEntrance(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// window {Size}, {drawn.Count} game frames, each drawn both ways");
        Console.WriteLine($"//   drawn, swap left out: {drawn.Summary()}");
        Console.WriteLine($"//   with the swap:        {swapped.Summary()}");
        drawing.Dispose();
        game.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void WindowFramePair()
    {
        long start = Stopwatch.GetTimestamp();
        game.Host.Step();
        double step = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bool smoothedFirst = frame % 2 == 0;
        var (firstDrawn, firstSwapped) = Draw(smoothedFirst);
        var (secondDrawn, secondSwapped) = Draw(!smoothedFirst);
        // The harness runs the method before it measures too: those frames are left out here as well.
        if (frame++ < WarmupFrames) return;
        drawn.Add(step, smoothedFirst ? secondDrawn : firstDrawn, smoothedFirst ? firstDrawn : secondDrawn);
        swapped.Add(step, smoothedFirst ? secondSwapped : firstSwapped, smoothedFirst ? firstSwapped : secondSwapped);
    }

    /// <summary>The game's picture, <paramref name="smoothed"/> or plain: milliseconds until the GPU finished it, and until its swap did.</summary>
    (double Drawn, double Swapped) Draw(bool smoothed)
    {
        drawing.Antialias = smoothed;
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        drawing.Draw(game.Host.Scene);
        Rlgl.DrawRenderBatchActive();
        GpuFinish.Wait();
        double done = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        GpuFinish.Wait();
        return (done, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    sealed class FrameConfig : ManualConfig
    {
        public FrameConfig() =>
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(WarmupFrames)
                .WithIterationCount(Frames).WithInvocationCount(1).WithUnrollFactor(1).WithGcForce(false));
    }
}

/// <summary>Frame times with anti-aliasing and without, one pair per game frame.</summary>
sealed class PairedFrames
{
    readonly List<double> plain = new(), smoothed = new();

    public int Count => plain.Count;

    public void Add(double step, double plainMs, double smoothedMs)
    {
        plain.Add(step + plainMs);
        smoothed.Add(step + smoothedMs);
    }

    public string Summary()
    {
        double plainMedian = Percentile(plain, 50), smoothedMedian = Percentile(smoothed, 50);
        double plainTail = Percentile(plain, 99), smoothedTail = Percentile(smoothed, 99);
        return $"off {plainMedian:F2} / {plainTail:F2} ms, on {smoothedMedian:F2} / {smoothedTail:F2} ms (median / P99); " +
            $"on is {Growth(smoothedMedian, plainMedian)} at the median, {Growth(smoothedTail, plainTail)} at P99";
    }

    static string Growth(double on, double off) => $"{(on / off - 1) * 100:+0.0;-0.0} %";

    static double Percentile(List<double> values, int percent)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * percent / 100.0) - 1)];
    }
}

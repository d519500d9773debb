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
/// Whole window frames of the heaviest level drawn three ways, in one process: the game's picture
/// with anti-aliasing and without, and the bare picture of the same meshes (<see cref="RawSceneDrawing"/>).
/// Each game frame is stepped once and drawn each way, in turn in every order (<see cref="FrameWays.Order"/>), each
/// timed until the GPU has finished it and again after its buffer swap. Apart runs differ from each
/// other on this machine by as much as smoothing costs, and so do two drawings in one process (the
/// one made second ran up to a fifth faster with both plain), so the game's two ways come from one
/// drawing whose smoothing is switched, and only ways drawn in one run are compared. The figures,
/// median and 99th percentile of each and their ratios, are printed when the run ends (the game's
/// with its step, the bare picture's with none, as a bare program has no game to step); the
/// harness's own figure is that of a whole round. Needs a display: run it under xvfb-run.
/// </summary>
[Config(typeof(FrameConfig))]
public class WindowBenchmarks
{
    const int Frames = 600;
    const int WarmupFrames = 60;

    BenchGame game = null!;
    FrameDrawing drawing = null!;
    RawSceneDrawing raw = null!;
    readonly FrameWays drawn = new(), swapped = new();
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
        raw = new RawSceneDrawing();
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
        Console.WriteLine($"// window {Size}, {drawn.Count} game frames, each drawn three ways; renderer threads {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "as many as cores"}, load {LoadAverage()}");
        Console.WriteLine("//   drawn, swap left out:");
        foreach (var line in drawn.Summary()) Console.WriteLine("//     " + line);
        Console.WriteLine("//   with the swap:");
        foreach (var line in swapped.Summary()) Console.WriteLine("//     " + line);
        drawing.Dispose();
        raw.Dispose();
        game.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void WindowFrameRound()
    {
        long start = Stopwatch.GetTimestamp();
        game.Host.Step();
        double step = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var times = new (double Drawn, double Swapped)[FrameWays.Ways];
        foreach (var way in FrameWays.Order(frame)) times[(int)way] = Draw(way);
        // The harness runs the method before it measures too: those frames are left out here as well.
        if (frame++ < WarmupFrames) return;
        drawn.Add(step, times[0].Drawn, times[1].Drawn, times[2].Drawn);
        swapped.Add(step, times[0].Swapped, times[1].Swapped, times[2].Swapped);
    }

    /// <summary>The picture drawn <paramref name="way"/>: milliseconds until the GPU finished it, and until its swap did.</summary>
    (double Drawn, double Swapped) Draw(FrameWay way)
    {
        drawing.Antialias = way == FrameWay.Smoothed;
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (way == FrameWay.Raw) raw.Draw(game.Host.Scene);
        else drawing.Draw(game.Host.Scene);
        Rlgl.DrawRenderBatchActive();
        GpuFinish.Wait();
        double done = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        GpuFinish.Wait();
        return (done, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    sealed class FrameConfig : ManualConfig
    {
        public FrameConfig() =>
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(WarmupFrames)
                .WithIterationCount(Frames).WithInvocationCount(1).WithUnrollFactor(1).WithGcForce(false));
    }
}

enum FrameWay { Smoothed, Plain, Raw }

/// <summary>Frame times of the three ways, one of each per game frame.</summary>
sealed class FrameWays
{
    public const int Ways = 3;

    /// <summary>
    /// The six orders of the ways, one a frame, in a round in which each way comes first, second
    /// and third alike and follows each other way alike, across frames too. The game's first
    /// drawing of a frame refills the merged copies of what moved (<c>StreamedCopies</c>) and the
    /// second finds them filled; in one rotation of the three the smoothed way came before the
    /// plain one in two frames of three, and so paid for them more often.
    /// </summary>
    static readonly FrameWay[][] Orders =
    [
        [FrameWay.Smoothed, FrameWay.Plain, FrameWay.Raw], [FrameWay.Smoothed, FrameWay.Raw, FrameWay.Plain],
        [FrameWay.Raw, FrameWay.Plain, FrameWay.Smoothed], [FrameWay.Plain, FrameWay.Smoothed, FrameWay.Raw],
        [FrameWay.Plain, FrameWay.Raw, FrameWay.Smoothed], [FrameWay.Raw, FrameWay.Smoothed, FrameWay.Plain],
    ];

    public static FrameWay[] Order(int frame) => Orders[frame % Orders.Length];

    readonly List<double> smoothed = new(), plain = new(), raw = new(), steps = new();

    public int Count => steps.Count;

    public void Add(double step, double smoothedMs, double plainMs, double rawMs)
    {
        steps.Add(step);
        smoothed.Add(step + smoothedMs);
        plain.Add(step + plainMs);
        raw.Add(rawMs);
    }

    public IEnumerable<string> Summary()
    {
        var gameFree = new[] { Without(smoothed), Without(plain) };
        yield return $"step {Figures(steps)}";
        yield return $"smoothed {Figures(smoothed)}, plain {Figures(plain)}, raw {Figures(raw)} (median / P99)";
        yield return $"smoothed / plain {Ratio(smoothed, plain)}; smoothed / raw {Ratio(smoothed, raw)}; plain / raw {Ratio(plain, raw)}";
        yield return $"without the step: smoothed / raw {Ratio(gameFree[0], raw)}; plain / raw {Ratio(gameFree[1], raw)}";
    }

    List<double> Without(List<double> withStep) => withStep.Select((v, i) => v - steps[i]).ToList();

    static string Figures(List<double> values) => $"{Percentile(values, 50):F2} / {Percentile(values, 99):F2} ms";

    static string Ratio(List<double> a, List<double> b) =>
        $"{Percentile(a, 50) / Percentile(b, 50):F2}x at the median, {Percentile(a, 99) / Percentile(b, 99):F2}x at P99";

    static double Percentile(List<double> values, int percent)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * percent / 100.0) - 1)];
    }
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Pondcue.Window;
using Raylib_cs;

namespace Pondcue.Bench;

/// <summary>
/// A whole window frame of the heaviest level, the game's frame and its picture with the buffer
/// swap, with and without anti-aliasing, one frame per measurement so that the slow tail shows.
/// Needs a display: run it under xvfb-run.
/// </summary>
[Config(typeof(FrameConfig))]
public class WindowBenchmarks
{
    BenchGame game = null!;
    FrameDrawing drawing = null!;

    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "";

    [Params(false, true)]
    public bool Antialias { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Opening a window without a display kills the process: say why instead.
        if (!WindowHost.HasDisplay()) throw new InvalidOperationException("no display: run the window benchmarks under xvfb-run");
        var (width, height) = WindowState.ParseSize(Size)!.Value;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopWindow.Open(WindowState.Default with { Width = width, Height = height });
        Raylib.SetTargetFPS(0);
        drawing = new FrameDrawing(Antialias);
        game = new BenchGame();
        game.Host.Scene.ScreenWidth = width;
        game.Host.Scene.ScreenHeight = height;
        game.PlayHeaviest();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        drawing.Dispose();
        game.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void WindowFrame()
    {
        game.Host.Step();
        Raylib.BeginDrawing();
        drawing.Draw(game.Host.Scene);
        Raylib.EndDrawing();
    }

    sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(60)
                .WithIterationCount(600).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median, new PercentileColumn(99));
        }
    }

    /// <summary>The slowest frame of the fastest 99 in a hundred.</summary>
    sealed class PercentileColumn(int percentile) : IColumn
    {
        public string Id => $"P{percentile}";
        public string ColumnName => $"P{percentile}";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percentile}th percentile of the frame times";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            return statistics == null ? "-" : $"{statistics.Percentiles.Percentile(percentile) / 1e6:F2} ms";
        }
    }
}

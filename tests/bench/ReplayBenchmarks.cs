using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Pondcue.Autoplay;
using Pondcue.Hosting;
using Pondcue.Replay;

namespace Pondcue.Bench;

/// <summary>
/// A whole level, from a fresh game to its win, two ways: the bot playing it (as autoplay does), and
/// the bot's kept play of it replayed headless. Replaying reads its input where the bot looks at the
/// table every frame, so it should be no slower.
/// </summary>
[Config(typeof(Plays))]
public class ReplayBenchmarks
{
    string content = "";
    ReplayFile kept = null!;

    [Params(1, 31, 186)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks(new StderrLogSink(LogLevel.Error));
        content = Path.Combine(AppContext.BaseDirectory, "content");
        string text = "";
        LevelPlaythrough.Play(content, Level, AutoplayCommand.MaxSeconds, play => text = play.Text);
        kept = ReplayFile.Parse(text, out string? error) ?? throw new InvalidOperationException(error);
        Console.WriteLine($"// level {Level}: {kept.Header.Frames} frames, {text.Length} bytes kept");
    }

    [Benchmark(Baseline = true)]
    public bool BotPlays() => LevelPlaythrough.Play(content, Level, AutoplayCommand.MaxSeconds).Won;

    [Benchmark]
    public int Replayed() => HeadlessReplay.Run(kept, new GameOptions { ContentDir = content }, TextWriter.Null, "bench");

    /// <summary>One whole play an iteration, after three unmeasured ones, so the figures are single plays'.</summary>
    sealed class Plays : ManualConfig
    {
        public Plays()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(60)
                .WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median, Percentile99Column.Instance, StatisticColumn.Max);
        }
    }
}

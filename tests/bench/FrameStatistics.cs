using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Pondcue.Bench;

/// <summary>
/// One measured frame per iteration, so that the median and the 99th percentile are those of single
/// frames (averaged iterations would hide the spikes a player sees). Frames of play can be measured
/// without the full collection the harness forces before each iteration by default: play allocates
/// nothing, so a player's frames follow one another with no collection between them, and one forced
/// before each frame adds its cache misses (about 0.3 ms a frame on the heaviest level) to every
/// frame measured.
/// </summary>
public abstract class PerFrameConfig : ManualConfig
{
    protected PerFrameConfig(int frames, bool collectBeforeEachFrame = true)
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(0)
            .WithIterationCount(frames)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithGcForce(collectBeforeEachFrame));
        AddColumn(StatisticColumn.Median, Percentile99Column.Instance, StatisticColumn.Max);
    }
}

/// <summary>The 99th percentile of the measured frames.</summary>
public sealed class Percentile99Column : IColumn
{
    public static readonly Percentile99Column Instance = new();

    public string Id => nameof(Percentile99Column);
    public string ColumnName => "P99";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "99th percentile of the measured frames";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null) return "NA";
        return $"{stats.Percentiles.Percentile(99) / 1e6:N3} ms";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}

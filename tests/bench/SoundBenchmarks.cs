using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Pondcue.Game.Effects;

namespace Pondcue.Bench;

/// <summary>
/// Rendering every sound of the game, as start-up does (budget: 100 ms), and a busy headless frame
/// with the sound on against the same frame with the sound switched off, side by side.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(MedianAndP99))]
public class SoundBenchmarks
{
    BenchGame game = null!;

    [Params(true, false)]
    public bool SoundOn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        GameSound.Instance.Settings.IsOn = SoundOn;
        game.PlayHeaviest();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public float[][] RenderAllSounds() => SoundRecipes.Render();

    /// <summary>Dropped balls bounce and click, the stick turns and strikes.</summary>
    [Benchmark]
    public void BusyFrame() => game.Host.Step();

    sealed class MedianAndP99 : ManualConfig
    {
        public MedianAndP99() => AddColumn(StatisticColumn.Median, new P99Column());
    }

    sealed class P99Column : IColumn
    {
        public string Id => "P99";
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "99th percentile of the measurements";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats == null) return "NA";
            return $"{stats.Percentiles.Percentile(99) / 1000:N1} us";
        }
    }
}

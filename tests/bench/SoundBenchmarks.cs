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
        public MedianAndP99() => AddColumn(StatisticColumn.Median, Percentile99Column.Instance);
    }
}

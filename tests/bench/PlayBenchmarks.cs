using BenchmarkDotNet.Attributes;
using Pondcue.Engine;
using Pondcue.Game;

namespace Pondcue.Bench;

/// <summary>A headless frame of the heaviest level while balls roll and the stick turns.</summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    BenchGame game;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        game.PlayHeaviest();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void HeadlessFrame() => game.Host.Step();
}

/// <summary>Lays a level out through the level flow, as the developer keys do.</summary>
static class LevelStart
{
    public static void Play(Pondcue.Hosting.GameHost host, int fieldIndex)
    {
        var level = GameLevel.Instance;
        bool playing = false;
        level.StateChanged += s => playing |= s == "playing";
        level.FieldIndex = fieldIndex;
        level.SetField();
        host.StepUntil(() => playing, 60);
    }
}

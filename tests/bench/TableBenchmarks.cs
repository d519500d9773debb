using BenchmarkDotNet.Attributes;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;

namespace Pondcue.Bench;

/// <summary>Laying out and clearing the heaviest shipped level, filling the pool, and a step of the level at rest.</summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    BenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        GameRes.Instance.InitObjectPool();
        LayOutHeaviest(); // warms the pool to the layout's size
        Console.WriteLine($"// heaviest layout: {game.HeaviestName}, {game.HeaviestText.Count(c => c == Separators.Split1)} items");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>Clears the table and builds the heaviest layout from its text, with the pool warm.</summary>
    [Benchmark]
    public Node LayOutHeaviest()
    {
        var field = GameField.Instance;
        field.ClearField();
        field.TilesRoot = field.ParseLevelInfoStr(game.HeaviestText);
        return field.TilesRoot;
    }

    /// <summary>One frame of 0.02 s (one physics step) with the heaviest level laid out and at rest.</summary>
    [Benchmark]
    public void StepHeaviestAtRest()
    {
        game.Host.FrameTime = GameTime.FixedStep;
        game.Host.Step();
    }
}

/// <summary>Filling the pool's 870 copies from the templates.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    BenchGame game = null!;

    [IterationSetup]
    public void Setup() => game = new BenchGame();

    [IterationCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void FillPool() => GameRes.Instance.InitObjectPool();
}

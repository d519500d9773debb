using BenchmarkDotNet.Attributes;
using Pondcue.Game.Flow;
using Pondcue.Engine;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;
using Pondcue.Game.Table;

namespace Pondcue.Bench;

/// <summary>A headless frame of the heaviest level while balls roll and the stick turns.</summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    BenchGame game = null!;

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

/// <summary>
/// Each frame of the first 600 of play on the heaviest level, as a player meets them: the level
/// laid out, 20 balls dropped in, the stick brought in and turning. Two plays are measured, after
/// three that warm the pool and the code.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class ActivePlayBenchmarks
{
    const int FramesPerPlay = 600;
    sealed class Config() : PerFrameConfig(2 * FramesPerPlay, collectBeforeEachFrame: false);

    BenchGame game = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        GameRes.Instance.InitObjectPool();
        // Plays unmeasured, so the pool and the code are warm.
        BenchGame.WarmUp(() =>
        {
            game.StartActivePlay();
            game.Host.Step(FramesPerPlay);
        });
        frame = FramesPerPlay;
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup]
    public void NextFrame()
    {
        if (frame < FramesPerPlay) return;
        game.StartActivePlay();
        frame = 0;
    }

    [Benchmark]
    public void FirstFramesOfPlay()
    {
        game.Host.Step();
        frame++;
    }
}

/// <summary>The first frame after the heaviest level is laid out through the level flow, the pool warm.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class LevelStartBenchmarks
{
    sealed class Config() : PerFrameConfig(40);

    BenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        GameRes.Instance.InitObjectPool();
        LevelStart.Play(game.Host, game.HeaviestLevel);
        game.Host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup]
    public void LayOut() => LevelStart.Play(game.Host, game.HeaviestLevel);

    [Benchmark]
    public void FirstFrameOfPlay() => game.Host.Step();
}

/// <summary>A frame in which the stick has struck 50 blocks of the heaviest level at once.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class BreakBurstBenchmarks
{
    const int Burst = 50;
    sealed class Config() : PerFrameConfig(100);

    BenchGame game = null!;
    readonly List<BreakableBlock> struck = new();

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        GameRes.Instance.InitObjectPool();
        LevelStart.Play(game.Host, game.HeaviestLevel);
        // Warm the effects: one burst shown and played out.
        Strike();
        game.Host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup]
    public void Strike()
    {
        var blocks = GameField.Instance.OtherObjects;
        if (blocks.Count(b => b.GetComponent<BreakableBlock>() != null) < Burst)
            LevelStart.Play(game.Host, game.HeaviestLevel);
        struck.Clear();
        foreach (var node in blocks)
        {
            if (node.GetComponent<BreakableBlock>() is not { } block) continue;
            struck.Add(block);
            if (struck.Count == Burst) break;
        }
        // Frames between bursts let earlier effects play out, as in play.
        game.Host.Step(30);
        foreach (var block in struck) block.IsHitByStickBody = true;
    }

    [Benchmark]
    public void BurstFrame()
    {
        game.Host.FrameTime = GameTime.FixedStep;
        game.Host.Step();
    }
}

/// <summary>A frame of a table holding that many blocks while 20 balls roll among them.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class BlockFieldBenchmarks
{
    const int FramesPerRun = 300;
    sealed class Config() : PerFrameConfig(FramesPerRun, collectBeforeEachFrame: false);

    BenchGame game = null!;

    [Params(100, 3000)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        GameRes.Instance.InitObjectPool();
        LevelStart.Play(game.Host, game.HeaviestLevel);
        BenchGame.WarmUp(() =>
        {
            LayOut();
            game.Host.Step(FramesPerRun);
        });
        LayOut();
    }

    /// <summary>The grid of blocks laid out and the balls dropped in and rolling.</summary>
    void LayOut()
    {
        var field = GameField.Instance;
        field.ClearField();
        field.TilesRoot = field.ParseLevelInfoStr(BlockGrid(Blocks));
        field.IsFieldReady = true;
        field.DropBalls(20, 3);
        game.Host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void FrameWithBallsRolling() => game.Host.Step();

    /// <summary>A field file of blocks in rows across the table, filled from the far end.</summary>
    static string BlockGrid(int count)
    {
        const int perRow = 50;
        var text = new System.Text.StringBuilder("Grid@");
        for (int i = 0; i < count; i++)
        {
            float x = -5f + i % perRow * 0.2f;
            float z = 10f - i / perRow * 0.3f;
            text.Append(FormattableString.Invariant($"Cube{i}|{x}*0.09*{z}|0*0*0|0.18*0.18*0.18|Cube|other@"));
        }
        return text.ToString().TrimEnd('@');
    }
}

/// <summary>Lays a level out through the level flow, as the developer keys do.</summary>
static class LevelStart
{
    public static void Play(Pondcue.Hosting.GameHost host, int fieldIndex)
    {
        var level = GameLevel.Instance;
        bool playing = false;
        void OnState(string s) => playing |= s == "playing";
        level.StateChanged += OnState;
        level.FieldIndex = fieldIndex;
        level.SetField();
        host.StepUntil(() => playing, 60);
        level.StateChanged -= OnState;
    }
}

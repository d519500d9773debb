using BenchmarkDotNet.Attributes;
using Pondcue.Game.Content;
using Pondcue.Game.Flow;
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

/// <summary>Forty frames of the heaviest level, each measured alone, on a game whose pool is filled.</summary>
public abstract class HeaviestLevelFrames
{
    protected sealed class Config() : PerFrameConfig(40);

    private protected BenchGame game = null!;

    protected void Open()
    {
        game = new BenchGame();
        GameRes.Instance.InitObjectPool();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}

/// <summary>The first frame after the heaviest level is laid out through the level flow, the pool warm.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class LevelStartBenchmarks : HeaviestLevelFrames
{
    [GlobalSetup]
    public void Setup()
    {
        Open();
        LevelStart.Play(game.Host, game.HeaviestLevel);
        game.Host.Step(10);
    }

    [IterationSetup]
    public void LayOut() => LevelStart.Play(game.Host, game.HeaviestLevel);

    [Benchmark]
    public void FirstFrameOfPlay() => game.Host.Step();
}

/// <summary>
/// The frame in which the heaviest level replaces itself through the level flow, the pool warm: the
/// old table taken down and the new one laid out. Each change comes after half a second of play. Or
/// the heaviest level and the next in turn, as a player goes on: the pooled copies are then lent at
/// other sizes than last time.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class LevelChangeBenchmarks : HeaviestLevelFrames
{
    [GlobalSetup]
    public void Setup()
    {
        Open();
        // A change's code runs once a change: before the JIT's optimised copy of it is in place it
        // takes a few dozen (the first frames measured after three took 11-14 ms, the rest 3-4 ms).
        BenchGame.WarmUp(() =>
        {
            for (int i = 0; i < WarmUpChanges; i++) LevelStart.Play(game.Host, NextLevel());
        });
    }

    const int WarmUpChanges = 12;

    public enum Levels { HeaviestAgain, HeaviestAndNextInTurn }

    [ParamsAllValues]
    public Levels Change { get; set; }

    int changes;

    int NextLevel() => game.HeaviestLevel + (Change == Levels.HeaviestAndNextInTurn ? changes++ % 2 : 0);

    [IterationSetup]
    public void Play()
    {
        game.Host.StepUntil(() => GameField.Instance.IsFieldReady, 60);
        game.Host.Step(30);
    }

    [Benchmark]
    public void ChangeFrame()
    {
        var level = GameLevel.Instance;
        level.FieldIndex = NextLevel();
        level.SetField();
        game.Host.Step();
    }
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

/// <summary>
/// A frame of a table holding that many blocks while 20 balls roll. Two layouts: the same balls
/// pushed the same way into the same two rows of blocks at the player's end, the other blocks of a
/// larger field lying at rest at the far end out of their reach (what resting blocks cost); and the
/// balls dropped at random among rows of blocks that fill the table from the far end (at 3,000 the
/// balls land among the blocks, at 100 mostly on open cloth, so the two sizes do different work).
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class BlockFieldBenchmarks
{
    const int FramesPerRun = 300;
    /// <summary>Frames between pushes that set the balls rolling again.</summary>
    const int FramesPerPush = 60;
    const int Balls = 20;
    const int PerRow = 50;
    const float BlockSize = 0.18f;
    const float Spacing = 0.2f;
    /// <summary>The rows the balls are pushed into, at the player's end.</summary>
    const float MetRowsZ = -6f;
    /// <summary>The far end's first row: the field behind the met rows starts here and runs towards the player.</summary>
    const float FarEndZ = 10f;
    sealed class Config() : PerFrameConfig(FramesPerRun, collectBeforeEachFrame: false);

    public enum FieldLayout { SameBallsSameBlocks, BallsAmongBlocks }

    BenchGame game = null!;
    readonly List<Node> balls = new();
    int frame;

    [Params(100, 3000)]
    public int Blocks { get; set; }

    [ParamsAllValues]
    public FieldLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        GameRes.Instance.InitObjectPool();
        LevelStart.Play(game.Host, game.HeaviestLevel);
        BenchGame.WarmUp(() =>
        {
            LayOut();
            for (int i = 0; i < FramesPerRun; i++) Frame();
        });
        LayOut();
    }

    /// <summary>
    /// The blocks laid out, the balls put in and rolling, and two seconds of play: what is placed stays
    /// awake a second, and the frames of a lay-out are measured by <see cref="LevelStartBenchmarks"/>.
    /// </summary>
    void LayOut()
    {
        var field = GameField.Instance;
        field.ClearField();
        field.TilesRoot = field.ParseLevelInfoStr(Layout == FieldLayout.SameBallsSameBlocks ? MetAndRestingRows(Blocks) : BlockGrid(Blocks));
        field.IsFieldReady = true;
        balls.Clear();
        if (Layout == FieldLayout.BallsAmongBlocks) field.DropBalls(Balls, 3);
        else PlaceBalls(field);
        frame = 0;
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>Two rows of balls near the player's cushion.</summary>
    void PlaceBalls(GameField field)
    {
        for (int i = 0; i < Balls; i++)
        {
            var ball = field.AddExtraBall(3);
            ball.Position = new System.Numerics.Vector3(-4.5f + i % 10, 0.3f, -9.8f + i / 10 * 0.8f);
            ball.Require<Rigidbody>().IsKinematic = false;
            balls.Add(ball);
        }
    }

    /// <summary>Each ball pushed at 3 u/s towards its own point of the met rows.</summary>
    void Push()
    {
        for (int i = 0; i < balls.Count; i++)
        {
            var position = balls[i].Position;
            var target = new System.Numerics.Vector3(-4.6f + (i * 7 % 20) * 0.48f, position.Y, MetRowsZ);
            var way = target - position;
            if (way.LengthSquared() < 1e-4f) continue;
            balls[i].Require<Rigidbody>().Velocity = System.Numerics.Vector3.Normalize(way) * 3f;
        }
    }

    void Frame()
    {
        if (frame++ % FramesPerPush == 0) Push();
        game.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // What the balls set moving, to show whether both sizes of a layout did the same work.
        var moving = GameField.Instance.OtherObjects.Where(n => n.GetComponent<Rigidbody>() is { IsKinematic: false }).ToList();
        int beyondFirstRows = moving.Count(n => int.Parse(n.Name.AsSpan("Cube".Length)) >= 2 * PerRow);
        Console.WriteLine($"// {Layout}, {Blocks} blocks: {moving.Count} set moving, {beyondFirstRows} of them beyond the first two rows laid");
        game.Dispose();
    }

    [Benchmark]
    public void FrameWithBallsRolling() => Frame();

    /// <summary>
    /// The two rows the balls meet at the player's end and, for a larger field, the rest in rows
    /// from the far end towards the player, at the blocks' own spacing.
    /// </summary>
    static string MetAndRestingRows(int count) =>
        FieldFileWriter.Write("Grid", Enumerable.Range(0, count).Select(i =>
        {
            int row = i / PerRow;
            float z = row < 2 ? MetRowsZ - row * Spacing : FarEndZ - (row - 2) * Spacing;
            return Block(i, -5f + i % PerRow * Spacing, z);
        }));

    /// <summary>A field file of blocks in rows across the table, filled from the far end.</summary>
    static string BlockGrid(int count) =>
        FieldFileWriter.Write("Grid", Enumerable.Range(0, count).Select(i => Block(i, -5f + i % PerRow * Spacing, FarEndZ - i / PerRow * 0.3f)));

    /// <summary>Written by hand to keep every float's digits: three decimals would move the blocks the figures were measured on.</summary>
    static string Block(int i, float x, float z) =>
        FormattableString.Invariant($"Cube{i}|{x}*{BlockSize / 2}*{z}|0*0*0|{BlockSize}*{BlockSize}*{BlockSize}|Cube|other");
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

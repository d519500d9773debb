using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Pool;
using Pondcue.Game.Tests.Autoplay;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>
/// Random play over heavy ordered levels into the random ones. The unit suite plays the short form;
/// CI also plays the long form on its own (PONDCUE_SOAK=long, see .ci/run).
/// </summary>
[Collection(ProcessWide.Name)]
public class SoakTests(ITestOutputHelper output)
{
    /// <summary>The developer walk starts before the last ordered level, so it plays random ones too.</summary>
    sealed record Length(int Frames, int WarmUpFrames, int SampleEvery, int StartLevelIndex);

    static readonly Length Short = new(24_000, 8_000, 2_000, 207), Long = new(100_000, 20_000, 10_000, 190);

    static Length Chosen => Environment.GetEnvironmentVariable("PONDCUE_SOAK") == "long" ? Long : Short;

    [Fact]
    public void Long_random_play_logs_no_exception_keeps_the_pool_bounded_and_memory_flat()
    {
        var (frames, warmUpFrames, sampleEvery, startLevelIndex) = Chosen;
        var log = TestGame.CaptureLog();
        using var host = TestGame.Create(dev: true, dataDir: DataDirStartingAt(startLevelIndex));
        var states = new List<string>();
        GameLevel.Instance.StateChanged += states.Add;
        host.Step(5);
        host.Tap("NotSafeArea/Entrance/OldGame");
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 120), "the entrance's continue button starts the game");

        var bounds = PoolBounds.FromContent(TestGame.RepoContent);
        var player = new RandomPlayer(host, seed: 20261223);
        var memory = new List<long>();
        var levels = new HashSet<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            player.BeforeFrame();
            host.Step();
            levels.Add(GameLevel.Instance.FieldIndex);
            if (frame % sampleEvery != 0) continue;
            PoolBounds.AssertWithin(bounds, GameRes.Instance.ObjectPool);
            if (frame >= warmUpFrames) memory.Add(ManagedBytes());
        }

        output.WriteLine($"{player.LevelChanges} level changes over levels {levels.Min() + 1} to {levels.Max() + 1}; " +
            $"{states.Count(s => s == "won")} won, {states.Count(s => s == "failed")} failed");
        output.WriteLine("pool copies / largest need: " + string.Join(", ", GameRes.Instance.ObjectPool.Select(p => $"{p.Key} {p.Value.Count}/{bounds[p.Key]}")));
        output.WriteLine($"managed bytes after full collections, every {sampleEvery} frames from frame {warmUpFrames}: {string.Join(", ", memory)}");
        Assert.Empty(LoggedExceptions.In(log));
        Assert.Contains(levels, i => i + 1 > LevelCatalogue.StartRandomLevelOrder);
        double early = memory.Take(3).Average(), late = memory.TakeLast(3).Average();
        Assert.True(late < early * 1.05, $"managed memory grew from {early:0} to {late:0} bytes");
    }

    static string DataDirStartingAt(int fieldIndex)
    {
        string dir = TestGame.NewDataDir();
        var store = new JsonSettingsStore(Path.Combine(dir, "settings.json"));
        store.SetInt("fieldIndex", fieldIndex);
        store.Save();
        return dir;
    }

    static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

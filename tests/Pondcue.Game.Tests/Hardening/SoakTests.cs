using Pondcue.Engine;
using Pondcue.Game.Tests.Autoplay;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Hardening;

public class SoakTests(ITestOutputHelper output)
{
    const int Frames = 100_000, WarmUpFrames = 20_000, SampleEvery = 10_000;
    /// <summary>The developer walk starts a little before the last ordered level, so it plays random ones too.</summary>
    const int StartLevelIndex = 190;

    [Fact]
    public void A_hundred_thousand_frames_of_random_play_log_no_exception_keep_the_pool_bounded_and_memory_flat()
    {
        var log = TestGame.CaptureLog();
        using var host = TestGame.Create(dev: true, dataDir: DataDirStartingAt(StartLevelIndex));
        var states = new List<string>();
        GameLevel.Instance.StateChanged += states.Add;
        host.Step(5);
        host.Tap("NotSafeArea/Entrance/OldGame");
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 120), "the entrance's continue button starts the game");

        var bounds = PoolBounds.FromContent(TestGame.RepoContent);
        var player = new RandomPlayer(host, seed: 20261223);
        var memory = new List<long>();
        var levels = new HashSet<int>();
        for (int frame = 1; frame <= Frames; frame++)
        {
            player.BeforeFrame();
            host.Step();
            levels.Add(GameLevel.Instance.FieldIndex);
            if (frame % SampleEvery != 0) continue;
            PoolBounds.AssertWithin(bounds, GameRes.Instance.ObjectPool);
            if (frame >= WarmUpFrames) memory.Add(ManagedBytes());
        }

        output.WriteLine($"{player.LevelChanges} level changes over levels {levels.Min() + 1} to {levels.Max() + 1}; " +
            $"{states.Count(s => s == "won")} won, {states.Count(s => s == "failed")} failed");
        output.WriteLine("pool copies / largest need: " + string.Join(", ", GameRes.Instance.ObjectPool.Select(p => $"{p.Key} {p.Value.Count}/{bounds[p.Key]}")));
        output.WriteLine($"managed bytes after full collections, every {SampleEvery} frames from frame {WarmUpFrames}: {string.Join(", ", memory)}");
        Assert.Empty(LoggedExceptions.In(log));
        Assert.Contains(levels, i => i + 1 > GameState.StartRandomLevelOrder);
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

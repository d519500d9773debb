using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Pool;
using Pondcue.Game.Stick;
using Pondcue.Hosting;

namespace Pondcue.Bench;

/// <summary>A developer-mode game on the shipped content, and the heaviest layout it ships.</summary>
sealed class BenchGame : IDisposable
{
    public BenchGame()
    {
        Log.SetSinks(new StderrLogSink(LogLevel.Error));
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        string data = Path.Combine(Path.GetTempPath(), "pondcue-bench", Guid.NewGuid().ToString("N"));
        Host = GameHost.Create(new GameOptions { ContentDir = content, DataDir = data, DevMode = true }, new FixedDeviceInfo());
        Host.Step(3);
        string heaviest = HeaviestLevelFile(content);
        HeaviestName = Path.GetFileNameWithoutExtension(heaviest);
        HeaviestText = File.ReadAllText(heaviest);
        HeaviestLevel = GameLevel.Instance.Catalogue.OrderedLevels.FindIndex(l => l.FieldFileName == HeaviestName);
    }

    /// <summary>The shipped layout with the most items.</summary>
    public static string HeaviestLevelFile(string content) =>
        Directory.GetFiles(Path.Combine(content, "Levels"), "*.txt")
            .MaxBy(f => File.ReadAllText(f).Count(c => c == Separators.Split1))!;

    public GameHost Host { get; }
    public string HeaviestName { get; }
    public string HeaviestText { get; }
    public int HeaviestLevel { get; }

    /// <summary>The heaviest level laid out with 20 extra balls dropped in, and the first press that brings the stick in.</summary>
    public void StartActivePlay()
    {
        LevelStart.Play(Host, HeaviestLevel);
        GameField.Instance.DropBalls(20, 3);
        Host.PointerDown(Host.TableToScreen(0, -8.44f));
        Host.Step();
        Host.PointerUp();
    }

    /// <summary>The heaviest level in play with 20 extra balls, the stick brought in by a first press and turning.</summary>
    public void PlayHeaviest()
    {
        GameRes.Instance.InitObjectPool();
        StartActivePlay();
        Host.StepUntil(() => StickBody.Instance.IsStickRot, 600);
        Host.Step(60);
    }

    /// <summary>
    /// Runs <paramref name="play"/> a few times with pauses between, as a player's first minute does:
    /// the JIT compiles hot code again, optimised, only after it has been called a while and new
    /// compiles have paused, and frames measured before that run code still being replaced (slow,
    /// and now and then stopped while a long loop is compiled anew).
    /// </summary>
    public static void WarmUp(Action play)
    {
        for (int i = 0; i < 3; i++)
        {
            play();
            Thread.Sleep(300);
        }
    }

    public void Dispose() => Host.Dispose();
}

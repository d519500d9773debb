using System.Numerics;
using Pondcue.Engine;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Play;

/// <summary>A running game whose level 1 is the layout given, played through the headless host.</summary>
public sealed class PlayGame : IDisposable
{
    public PlayGame(params string[] items) : this(null, items) { }

    PlayGame(string dataDir, string[] items)
    {
        string layout = "Test" + string.Concat(items.Select(i => "@\r\n" + i)) + "\r\n";
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,Test,1,0,0,,\r\n2,1,b,Test,1,0,0,,\r\n", ContentFixture.Header + "1,0,0,Test\r\n");
        File.WriteAllText(Path.Combine(content.Dir, "Levels", "Test.txt"), layout);
        Vibrator = new RecordingVibrator();
        Host = TestGame.Create(content.Dir, dataDir: dataDir);
        Host.Platform.With<IVibrator>(Vibrator);
        GameLogSender.Instance.Composed += (name, _) => Events.Add(name);
        GameLevel.Instance.StateChanged += s => States.Add(s);
        Host.StepUntil(() => GameField.Instance.IsFieldReady, 30);
    }

    public GameHost Host { get; }
    public RecordingVibrator Vibrator { get; }
    public List<string> Events { get; } = new();
    public List<string> States { get; } = new();
    public Scene Scene => Host.Scene;

    public static string Ball(float x, float z, int n = 1) => $"b{n}|{F(x)}*0.34*{F(z)}|0*0*0|0.34*0.34*0.34|ballA|ball_{n}";
    public static string Item(string mesh, float x, float y, float z, float scale, string name = "o") =>
        $"{name}|{F(x)}*{F(y)}*{F(z)}|0*0*0|{F(scale)}*{F(scale)}*{F(scale)}|{mesh}|other";
    static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Node Hole => HoleMove.Instance.Hole;
    public StickBody Stick => StickBody.Instance;

    /// <summary>Drags the hole from where it is to a table point, and holds it there for a while.</summary>
    public void DragHoleTo(float x, float z, int frames = 40, int hold = 60)
    {
        var from = new Vector2(Hole.Position.X, Hole.Position.Z);
        Host.DragAlong(from, new Vector2(x, z), frames);
        Host.Step(hold);
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>A first press and release away from everything: brings the stick in.</summary>
    public void FirstPress()
    {
        Host.PressAt(Hole.Position.X, Hole.Position.Z);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

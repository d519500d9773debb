using System.Numerics;
using Pondcue.Game.Content;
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

    PlayGame(string? dataDir, string[] items)
    {
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,Test,1,0,0,,\r\n2,1,b,Test,1,0,0,,\r\n", ContentFixture.Header + "1,0,0,Test\r\n");
        content.Field("Test", items);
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

    public static string Ball(float x, float z, int n = 1) => Item("ballA", x, 0.34f, z, 0.34f, $"b{n}", $"ball_{n}");
    public static string Item(string mesh, float x, float y, float z, float scale, string name = "o", string material = "other") =>
        FieldFileWriter.Item(new FieldItem(0, name, new(x, y, z), Vector3.Zero, new(scale), mesh, material));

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

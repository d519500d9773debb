using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Game.Stick;
using Pondcue.Hosting;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// Runs the real program in a window under a virtual X server and reads its screenshot: the balls
/// of a small layout must show in their own colours where the game's camera says they are (a
/// picture mirrored left to right would swap the yellow and the red), the cloth must show between
/// them, and the hole must be an opening, not cloth. Without xvfb-run the test is reported skipped.
/// </summary>
[Collection(WindowRuns.Name)]
public class WindowSmokeTests(ITestOutputHelper output)
{
    const int Frames = 90;
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    static readonly string[] Layout =
    [
        "yellow|-3*0.34*2|-90*180*0|0.34*0.34*0.34|ballA|ball_1",
        "red|3*0.34*2|-90*180*0|0.34*0.34*0.34|ballA|ball_3",
        "blue|0*0.34*6|180*180*0|0.34*0.34*0.34|ballB|snooker_blue",
    ];

    [XvfbFact]
    public void The_window_shows_the_layout_where_the_camera_puts_it()
    {
        string content = WriteContent();
        var expected = Expected.From(content);
        string shot = Path.Combine(TestGame.NewDataDir(), "window.png");
        Screenshot(output, shot, "--content", content, "--data", WindowDataDir());
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        foreach (var ball in expected.Balls)
        {
            var seen = image.At((int)ball.Screen.X, image.Height - (int)ball.Screen.Y);
            output.WriteLine($"{ball.Name} at {ball.Screen}: {seen}");
            Assert.True(IsNearest(seen, ball.Colour, [expected.Cloth, .. expected.Others(ball)]), $"{ball.Name} ball not seen at {ball.Screen}: {seen}");
        }
        var cloth = image.At((int)expected.ClothPoint.X, image.Height - (int)expected.ClothPoint.Y);
        Assert.True(IsNearest(cloth, expected.Cloth, [Color.Black, .. expected.Balls.Select(b => b.Colour)]), $"no cloth at {expected.ClothPoint}: {cloth}");
        var hole = image.At((int)expected.HoleCentre.X, image.Height - (int)expected.HoleCentre.Y);
        Assert.True(IsNearest(hole, Color.Black, [expected.Cloth]), $"the hole at {expected.HoleCentre} shows cloth: {hole}");
    }

    /// <summary>What the headless game says about the same layout: colours and screen points.</summary>
    sealed record Expected(List<(string Name, Color Colour, Vector2 Screen)> Balls, Color Cloth, Vector2 ClothPoint, Vector2 HoleCentre)
    {
        public Color[] Others((string Name, Color Colour, Vector2 Screen) ball) =>
            Balls.Where(b => b.Name != ball.Name).Select(b => b.Colour).ToArray();

        public static Expected From(string content)
        {
            using var host = TestGame.Create(content);
            host.StepUntil(() => GameField.Instance.IsFieldReady, 120);
            var camera = Camera.Main!;
            var balls = GameField.Instance.Balls.Select(ball =>
            {
                var renderer = ball.Require<Renderer>();
                float radius = renderer.Bounds.Extents.Y;
                // Half way down the ball's face: its own colour, clear of the number disc on top.
                var point = camera.WorldToScreenPoint(ball.Position - new Vector3(0, radius * 0.5f, 0));
                return (ball.Name, renderer.SharedMaterial!.Color, new Vector2(point.X, point.Y));
            }).ToList();
            var face = host.Scene.Find("Table/TableFace")!.Require<Renderer>().SharedMaterial!.Color;
            // Clear of the balls, the hole and the markings drawn on the cloth.
            var clothPoint = camera.WorldToScreenPoint(new Vector3(3.5f, 0, -2));
            var holeCentre = camera.WorldToScreenPoint(HoleMove.Instance.Hole.Position);
            return new Expected(balls, face, new Vector2(clothPoint.X, clothPoint.Y), new Vector2(holeCentre.X, holeCentre.Y));
        }
    }

    static string WriteContent()
    {
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,Smoke,3,3,0,,0\r\n", ContentFixture.Header + "1,0,0,Smoke\r\n");
        content.Field("Smoke", Layout);
        return content.Dir;
    }

    /// <summary>A data folder whose player has seen the first level's hint, so nothing covers the table.</summary>
    internal static string WindowDataDir()
    {
        string dir = TestGame.NewDataDir();
        var store = new JsonSettingsStore(Path.Combine(dir, PlatformFactory.SettingsFileName));
        store.SetInt("isGuideFinishedLevel1", 1);
        store.Save();
        return dir;
    }

    /// <summary>Runs the program in a window for <see cref="Frames"/> frames with <paramref name="args"/> and saves its last picture to <paramref name="shot"/>.</summary>
    internal static void Screenshot(ITestOutputHelper output, string shot, params string[] args)
    {
        var run = WindowProgram.Run("1080x1920", RunLimit, ["--frames", Frames.ToString(), "--screenshot", shot, .. args]);
        output.WriteLine(run.Errors + run.Output);
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"the window exited with {run.ExitCode} and no screenshot:\n{run.Errors}");
    }

    /// <summary>True when <paramref name="seen"/> is nearer to <paramref name="wanted"/> than to each of the others.</summary>
    static bool IsNearest((byte R, byte G, byte B) seen, Color wanted, Color[] others)
    {
        float to = Distance(seen, wanted);
        return others.All(other => to < Distance(seen, other));
    }

    static float Distance((byte R, byte G, byte B) seen, Color c) =>
        new Vector3(seen.R - c.R, seen.G - c.G, seen.B - c.B).Length();
}

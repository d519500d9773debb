using System.Numerics;
using Pondcue.Game.Field;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// Balls of one look drawn in a real window, a few and a crowd: the renderer merges many copies of a
/// small mesh into one mesh placed beforehand, which a ball (a square the shader turns to the eye
/// around its own centre) cannot be. Every ball must show where the camera puts it. Without
/// xvfb-run the cases are reported skipped.
/// </summary>
[Collection(WindowRuns.Name)]
public class BallCrowdWindowTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(3)]
    [InlineData(24)]
    public void Every_ball_of_one_look_shows_on_the_cloth(int count)
    {
        var places = Enumerable.Range(0, count).Select(i => new Vector3(-4f + i % 6 * 1.6f, 0.34f, -4.6f + i / 6 * 1.4f)).ToArray();
        var content = new ContentFixture(ContentFixture.Header + $"1,1,a,Crowd,{count},{count},0,,0\r\n", ContentFixture.Header + "1,0,0,Crowd\r\n");
        content.Field("Crowd", places.Select((p, i) => FormattableString.Invariant($"b{i}|{p.X}*{p.Y}*{p.Z}|0*0*0|0.34*0.34*0.34|ballA|ball_1")));
        var screen = ScreenPoints(content.Dir, places);

        string shot = Path.Combine(TestGame.NewDataDir(), "crowd.png");
        WindowSmokeTests.Screenshot(output, shot, ["--content", content.Dir, "--data", WindowSmokeTests.WindowDataDir(), "--no-antialias"]);
        var image = PngImage.Load(shot);
        var missing = screen.Where(p => !Bright(image.At((int)p.X, image.Height - (int)p.Y))).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of {count} balls not drawn, e.g. at pixel {missing.FirstOrDefault()}");
    }

    /// <summary>Ball 1 is yellow with a white disc in its middle; the cloth is a dark green or blue.</summary>
    static bool Bright((byte R, byte G, byte B) c) => c.R > 140 && c.G > 120;

    static Vector2[] ScreenPoints(string content, Vector3[] places)
    {
        using var host = TestGame.Create(content);
        host.StepUntil(() => GameField.Instance.IsFieldReady, 120);
        return places.Select(p => Camera.Main!.WorldToScreenPoint(p)).Select(p => new Vector2(p.X, p.Y)).ToArray();
    }
}

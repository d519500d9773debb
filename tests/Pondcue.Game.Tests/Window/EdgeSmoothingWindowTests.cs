using System.Numerics;
using Pondcue.Game.Field;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// A pale block turned on the green cloth, drawn in a real window with smoothed edges and without:
/// with them the pixels along its outline mix the two colours, without them every pixel is either
/// cloth or block. Without xvfb-run the test is reported skipped.
/// </summary>
[Collection(WindowRuns.Name)]
public class EdgeSmoothingWindowTests(ITestOutputHelper output)
{
    static readonly Vector3 BlockAt = new(2.5f, 0.5f, -2);
    const string Block = "Cube1|2.5*0.5*-2|0*25*0|1*1*1|Cube|other";
    const string Ball = "b1|-4*0.34*-6|0*0*0|0.34*0.34*0.34|ballA|ball_1";
    /// <summary>Half the side of the square looked at around the block's middle, in pixels of the 540x960 window.</summary>
    const int Around = 28;

    [XvfbFact]
    public void Smoothed_edges_mix_the_block_into_the_cloth_and_plain_ones_do_not()
    {
        string content = WriteContent();
        var centre = Expected(content);
        int smoothed = MixedPixels(Shoot(content), centre);
        int plain = MixedPixels(Shoot(content, "--no-antialias"), centre);
        output.WriteLine($"pixels between cloth and block: {smoothed} smoothed, {plain} plain");
        Assert.True(smoothed >= 20, $"only {smoothed} pixels along the block's outline mix its colour with the cloth's");
        Assert.True(plain <= 2, $"{plain} pixels mix block and cloth without smoothing");
    }

    /// <summary>
    /// Pixels near the block whose green stands out clearly less than the cloth's (seen in a corner
    /// of the square) and clearly more than the block's faces' (a pale colour lit in white has next to none).
    /// </summary>
    static int MixedPixels(PngImage image, Vector2 centre)
    {
        float clothGreen = Green(image.At((int)centre.X - Around, image.Height - ((int)centre.Y - Around)));
        Assert.True(clothGreen > 40, $"no green cloth around the block: {clothGreen}");
        int mixed = 0;
        for (int y = (int)centre.Y - Around; y <= centre.Y + Around; y++)
        {
            for (int x = (int)centre.X - Around; x <= centre.X + Around; x++)
            {
                float green = Green(image.At(x, image.Height - y));
                if (green > 0.25f * clothGreen && green < 0.75f * clothGreen) mixed++;
            }
        }
        return mixed;
    }

    static float Green((byte R, byte G, byte B) c) => c.G - (c.R + c.B) / 2f;

    /// <summary>Where the headless game's camera shows the block.</summary>
    static Vector2 Expected(string content)
    {
        using var host = TestGame.Create(content);
        host.StepUntil(() => GameField.Instance.IsFieldReady, 120);
        var point = Camera.Main!.WorldToScreenPoint(BlockAt);
        return new Vector2(point.X, point.Y);
    }

    PngImage Shoot(string content, params string[] args)
    {
        string shot = Path.Combine(TestGame.NewDataDir(), "edges.png");
        WindowSmokeTests.Screenshot(output, shot, ["--content", content, "--data", WindowSmokeTests.WindowDataDir(), .. args]);
        return PngImage.Load(shot);
    }

    static string WriteContent()
    {
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,Edges,3,3,0,,0\r\n", ContentFixture.Header + "1,0,0,Edges\r\n");
        content.Field("Edges", Block, Ball);
        return content.Dir;
    }
}

using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// The continue panel drawn in English and in Chinese: the label of its continue button must stand
/// as tall in Chinese as the English capitals do. The two fonts are sized by different measures, and
/// drawn at one size the Chinese label came out visibly smaller. An ideograph fills nearly its whole
/// em where a capital fills about seven tenths of it, so at one em the Chinese ink is the taller:
/// drawn unscaled it was 0.91 of the capitals, scaled 1.17. Without xvfb-run the test is reported skipped.
/// </summary>
[Collection(WindowRuns.Name)]
public class ScriptSizeWindowTests(ITestOutputHelper output)
{
    [XvfbFact]
    public void A_chinese_button_label_stands_as_tall_as_latin_capitals()
    {
        int latin = LabelInkHeight("en"), chinese = LabelInkHeight("cn");
        float ratio = (float)chinese / latin;
        output.WriteLine($"ink heights: en {latin} px, cn {chinese} px, ratio {ratio:F2}");
        Assert.InRange(latin, 10, 80);
        Assert.InRange(ratio, 1.05f, 1.4f);
    }

    /// <summary>Rows of the continue button, right of its camera icon, holding pixels of the label's grey.</summary>
    int LabelInkHeight(string lang)
    {
        string shot = Path.Combine(TestGame.NewDataDir(), $"continue-{lang}.png");
        WindowSmokeTests.Screenshot(output, shot, "--lang", lang, "--show", "continue", "--data", WindowSmokeTests.WindowDataDir());
        var image = PngImage.Load(shot);
        var (top, bottom) = ButtonRows(image, image.Width * 78 / 100);
        var (left, right) = GreenRun(image, top + (bottom - top) / 6);
        var face = image.At(image.Width * 78 / 100, (top + bottom) / 2);
        var ink = Enumerable.Range(top, bottom - top)
            .Where(y => Enumerable.Range(left + (right - left) * 3 / 10, right - left - (right - left) * 3 / 10)
                .Any(x => image.At(x, y).R > face.R + 20))
            .ToList();
        Assert.NotEmpty(ink);
        output.WriteLine($"{lang}: button rows {top}..{bottom}, columns {left}..{right}, face {face}, ink rows {ink[0]}..{ink[^1]}");
        return ink[^1] - ink[0] + 1;
    }

    static bool IsGreen((byte R, byte G, byte B) p) => p.G > p.R + 25 && p.G > p.B + 10;

    /// <summary>The longest run of green rows down column <paramref name="x"/>: the button clear of its label.</summary>
    static (int Top, int Bottom) ButtonRows(PngImage image, int x)
    {
        (int Top, int Bottom) best = (0, 0);
        for (int y = 0; y < image.Height;)
        {
            int start = y;
            while (y < image.Height && IsGreen(image.At(x, y))) y++;
            if (y - start > best.Bottom - best.Top) best = (start, y);
            y = Math.Max(y, start + 1);
        }
        Assert.True(best.Bottom - best.Top > 20, "no green button in the picture");
        return best;
    }

    static (int Left, int Right) GreenRun(PngImage image, int y)
    {
        int left = image.Width / 2, right = image.Width / 2;
        while (left > 0 && IsGreen(image.At(left - 1, y))) left--;
        while (right < image.Width && IsGreen(image.At(right, y))) right++;
        return (left, right);
    }
}

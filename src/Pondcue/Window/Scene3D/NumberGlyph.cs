using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// A ball number rendered once in the game's font, read back as ink coverage and thickened: on a
/// ball a couple of dozen pixels across the font's own strokes thin out to grey.
/// </summary>
public sealed class NumberGlyph
{
    const int FontSize = 48;
    /// <summary>Height of the text's line across a disc of diameter 2, and the widest the text may get.</summary>
    const float TextHeight = 1.9f;
    const float MaxTextWidth = 1.95f;
    /// <summary>Pixels of the rendered text by which each stroke is widened on every side.</summary>
    const int Embolden = 3;

    readonly float[] coverage;
    readonly int width, height;
    readonly float unitsPerPixel;

    NumberGlyph(float[] coverage, int width, int height)
    {
        this.coverage = coverage;
        this.width = width;
        this.height = height;
        unitsPerPixel = MathF.Min(TextHeight / height, MaxTextWidth / width);
    }

    public static unsafe NumberGlyph Render(string text, Font font)
    {
        var image = Raylib.ImageTextEx(font, text, FontSize, 0, Color.White);
        var colors = Raylib.LoadImageColors(image);
        int w = image.Width, h = image.Height;
        var ink = new float[w * h];
        for (int i = 0; i < ink.Length; i++) ink[i] = colors[i].A / 255f;
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return new NumberGlyph(Bolder(ink, w, h, Embolden), w + 2 * Embolden, h + 2 * Embolden);
    }

    /// <summary>The ink widened by <paramref name="radius"/> pixels all round (the largest coverage within a disc), on a canvas grown to hold it.</summary>
    public static float[] Bolder(float[] ink, int width, int height, int radius)
    {
        int w = width + 2 * radius, h = height + 2 * radius;
        var bold = new float[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float most = 0;
            for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                if (dx * dx + dy * dy > radius * radius) continue;
                int sx = x - radius + dx, sy = y - radius + dy;
                if (sx >= 0 && sy >= 0 && sx < width && sy < height) most = MathF.Max(most, ink[sy * width + sx]);
            }
            bold[y * w + x] = most;
        }
        return bold;
    }

    /// <summary>Ink at a point of the disc, with x to the text's right and y up, both in [-1, 1].</summary>
    public float Coverage(float x, float y)
    {
        float px = width * 0.5f + x / unitsPerPixel - 0.5f;
        float py = height * 0.5f - y / unitsPerPixel - 0.5f;
        int x0 = (int)MathF.Floor(px), y0 = (int)MathF.Floor(py);
        float fx = px - x0, fy = py - y0;
        float top = Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        float bottom = Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    float At(int x, int y) => x < 0 || y < 0 || x >= width || y >= height ? 0f : coverage[y * width + x];

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

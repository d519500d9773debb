using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// The window's icon, painted here from the game's own look: a golden ball rolling over the dark
/// hole, on a rounded square of table felt. Edges are anti-aliased by pixel coverage.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    static readonly Vector3 Felt = new(0, 125, 29);
    static readonly Vector3 HoleColour = new(8, 12, 22);
    static readonly Vector3 Ball = new(252, 204, 72);
    static readonly Vector3 Shine = new(255, 250, 230);

    /// <summary>Pixels of a square icon, rows from the top, in red, green, blue and alpha.</summary>
    public static Color[] Paint(int size = Size)
    {
        var pixels = new Color[size * size];
        float s = size;
        var hole = new Vector2(0.5f, 0.64f) * s;
        var ball = new Vector2(0.5f, 0.40f) * s;
        var shine = new Vector2(0.40f, 0.30f) * s;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float square = Coverage(-RoundedSquareDistance(p, s, 0.2f * s));
            var colour = Felt;
            colour = Vector3.Lerp(colour, HoleColour, Coverage(0.30f * s - Vector2.Distance(p, hole)));
            float onBall = Coverage(0.25f * s - Vector2.Distance(p, ball));
            // Lit from the upper left: a soft highlight and a darker lower rim.
            float light = Math.Clamp(1 - Vector2.Distance(p, shine) / (0.22f * s), 0, 1);
            float rim = Math.Clamp((Vector2.Distance(p, ball) / (0.25f * s) - 0.7f) / 0.3f, 0, 1) * Math.Clamp((p.Y - ball.Y) / (0.25f * s) + 0.5f, 0, 1);
            var ballColour = Vector3.Lerp(Vector3.Lerp(Ball, Shine, light * light), Ball * 0.6f, rim * 0.6f);
            colour = Vector3.Lerp(colour, ballColour, onBall);
            pixels[y * size + x] = new Color((byte)colour.X, (byte)colour.Y, (byte)colour.Z, (byte)(255 * square));
        }
        return pixels;
    }

    /// <summary>Signed distance (negative inside) from a square of side <paramref name="s"/> with rounded corners.</summary>
    static float RoundedSquareDistance(Vector2 p, float s, float radius)
    {
        var half = new Vector2(s / 2);
        var q = Vector2.Abs(p - half) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>How much of a pixel lies inside an edge that is <paramref name="inside"/> pixels away.</summary>
    static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0, 1);

    public static unsafe void Apply()
    {
        var pixels = Paint();
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}

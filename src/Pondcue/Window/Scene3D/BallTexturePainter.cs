using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Paints the numbered ball decals: the ball's own colour comes from its material and shows where
/// the decal is clear; the decal adds the number in a white disc on two opposite sides and, on
/// balls 9 to 15, white caps either side of a coloured band. Every texel is painted from the point
/// of the sphere it lands on (<see cref="SphereMapping"/>), so the discs are round on the ball.
/// The discs face the way each ball kind lies on the table: solids (laid with local +Z up) carry
/// them on the Z axis, striped balls (laid with local -Y up) on the Y axis, in the band's middle.
/// </summary>
public static class BallTexturePainter
{
    const int Width = 256;
    const int Height = 128;
    public const int FirstNumber = 1, LastNumber = 15;
    const int FirstStriped = 9;
    /// <summary>Angular radius of a number disc: wide enough that the number reads on a ball 24 pixels across.</summary>
    const float DiscAngle = 42f * MathF.PI / 180f;
    /// <summary>Half width of a striped ball's band, as the sine of its angle from the band's middle.</summary>
    const float BandHalfWidth = 0.72f;

    static readonly Vector3 Ivory = new(0.98f, 0.97f, 0.93f);
    static readonly Vector3 Ink = new(0.08f, 0.08f, 0.1f);

    /// <summary>One number disc: its centre and the directions of the text's right and up on the ball.</summary>
    readonly record struct Disc(Vector3 Centre, Vector3 Right, Vector3 Up);

    static readonly Disc[] SolidDiscs =
    [
        new(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        new(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    static readonly Disc[] StripedDiscs =
    [
        new(-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
        new(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    ];

    /// <summary>Where on the ball, in its own axes, the number discs of ball <paramref name="number"/> sit.</summary>
    public static IEnumerable<Vector3> DiscCentres(int number) => DiscsOf(number).Select(d => d.Centre);

    static Disc[] DiscsOf(int number) => number >= FirstStriped ? StripedDiscs : SolidDiscs;

    public static Texture2D Paint(int number, Font font)
    {
        var glyph = NumberGlyph.Render(number.ToString(), font);
        bool striped = number >= FirstStriped;
        var discs = DiscsOf(number);
        float discCos = MathF.Cos(DiscAngle);
        float discSin = MathF.Sin(DiscAngle);
        // Soften edges over about one texel of the sphere's circumference.
        float edge = MathF.Tau / Width;
        var pixels = new Color[Width * Height];

        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var d = SphereMapping.Direction((x + 0.5f) / Width, (y + 0.5f) / Height);
                var colour = Ivory;
                float cover = striped ? SmoothStep(BandHalfWidth - edge, BandHalfWidth + edge, MathF.Abs(d.X)) : 0f;
                foreach (var disc in discs)
                {
                    float along = Vector3.Dot(d, disc.Centre);
                    if (along < discCos - edge) continue;
                    cover = MathF.Max(cover, SmoothStep(discCos - edge, discCos + edge, along));
                    colour = Vector3.Lerp(Ivory, Ink, glyph.Coverage(Vector3.Dot(d, disc.Right) / discSin, Vector3.Dot(d, disc.Up) / discSin));
                }
                pixels[y * Width + x] = new Color((byte)(colour.X * 255), (byte)(colour.Y * 255), (byte)(colour.Z * 255), (byte)(cover * 255));
            }
        }
        return DecalTexture.Upload(pixels, Width, Height);
    }

    static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}

using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Paints the powder keg's decal for the turned keg mesh (u round the side, v from the top's
/// middle down to the bottom's, the side between 0.1 and 0.9): dark iron hoops, the seams between
/// the staves, and the lids a shade darker. The wood's colour is the material's.
/// </summary>
public static class KegTexturePainter
{
    const int Width = 256;
    const int Height = 128;
    const int Staves = 14;
    static readonly Color Iron = new(38, 36, 40, 255);
    static readonly Color Seam = new(20, 12, 8, 110);
    static readonly Color Lid = new(30, 18, 10, 80);
    static readonly (float From, float To)[] Hoops = [(0.16f, 0.22f), (0.78f, 0.84f)];

    public static Texture2D Paint()
    {
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width;
                pixels[y * Width + x] = TexelAt(u, v);
            }
        }
        return DecalTexture.Upload(pixels, Width, Height);
    }

    static Color TexelAt(float u, float v)
    {
        if (v < 0.1f || v > 0.9f) return Lid;
        foreach (var (from, to) in Hoops)
            if (v >= from && v <= to) return Iron;
        float stave = u * Staves;
        return stave - MathF.Floor(stave) < 0.06f ? Seam : new Color(0, 0, 0, 0);
    }
}

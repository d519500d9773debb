using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Textures here are decals over their material's colour: where a texel is opaque its colour
/// shows, where it is clear the material's colour does (the shaders mix them by the texel's alpha).
/// </summary>
public static class DecalTexture
{
    /// <summary>A texel-wide clear decal, for materials without a texture.</summary>
    public static Texture2D Clear() => Upload([new Color(0, 0, 0, 0)], 1, 1);

    public static unsafe Texture2D Upload(Color[] pixels, int width, int height)
    {
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            if (width > 1) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, width > 1 ? TextureFilter.Trilinear : TextureFilter.Point);
            return texture;
        }
    }
}

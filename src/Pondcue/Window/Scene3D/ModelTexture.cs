using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The frame's model matrices in a float texture, four texels a matrix and
/// <see cref="MatricesPerRow"/> to a row, for shaders that draw many copies in one call without
/// instancing (a software rasteriser pays a fixed price for every instance).
/// </summary>
public sealed class ModelTexture : IDisposable
{
    public const int MatricesPerRow = 256;
    /// <summary>The texture unit the shaders read it from.</summary>
    public const int Unit = 1;
    const int TexelsPerMatrix = 4;
    const int Width = MatricesPerRow * TexelsPerMatrix;
    const PixelFormat Format = PixelFormat.UncompressedR32G32B32A32;

    int rows;

    public uint Id { get; private set; }

    public unsafe void Upload(ReadOnlySpan<Matrix4x4> models)
    {
        int needed = (models.Length + MatricesPerRow - 1) / MatricesPerRow;
        if (needed > rows)
        {
            Dispose();
            rows = needed * 2;
            Id = Rlgl.LoadTexture(null, Width, rows, Format, 1);
        }
        int whole = models.Length / MatricesPerRow, rest = models.Length % MatricesPerRow;
        fixed (Matrix4x4* data = models)
        {
            if (whole > 0) Rlgl.UpdateTexture(Id, 0, 0, Width, whole, Format, data);
            if (rest > 0) Rlgl.UpdateTexture(Id, 0, whole, rest * TexelsPerMatrix, 1, Format, data + whole * MatricesPerRow);
        }
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadTexture(Id);
        Id = 0;
        rows = 0;
    }
}

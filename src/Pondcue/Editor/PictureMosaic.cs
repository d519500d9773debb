using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Content;
using Pondcue.Game.Kinds;
using SkiaSharp;

namespace Pondcue.Editor;

/// <summary>
/// Turns a picture into breakable blocks over an area of the table: the picture is cut into square
/// cells, COLUMNS across and as many rows as keep its proportions, fitted into the area and centred
/// in it, and each cell that is mostly opaque becomes one block in the game's material nearest to
/// the cell's mean colour. The picture's top is the far end of the table.
/// </summary>
public static class PictureMosaic
{
    /// <summary>Room between neighbouring blocks, so that they do not start out pressed together.</summary>
    const float Gap = 0.03f;
    const int MaxColumns = 64;
    public const int DefaultColumns = 24;

    /// <summary>Most of the table (x0, z0, x1, z1), clear of the stick's start area.</summary>
    public static readonly float[] DefaultArea = [-4.6f, -6f, 4.4f, 9.6f];
    const long MaxPixels = 4096L * 4096;

    /// <summary>The mean colour of each cell, row 0 at the picture's top; alpha 0 for a cell that stays empty.</summary>
    public static Color[,] Cells(SKBitmap picture, int columns, int rows)
    {
        var cells = new Color[rows, columns];
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            int x0 = c * picture.Width / columns, x1 = Math.Max(x0 + 1, (c + 1) * picture.Width / columns);
            int y0 = r * picture.Height / rows, y1 = Math.Max(y0 + 1, (r + 1) * picture.Height / rows);
            double red = 0, green = 0, blue = 0, alpha = 0;
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = picture.GetPixel(x, y);
                double a = p.Alpha / 255.0;
                red += p.Red * a; green += p.Green * a; blue += p.Blue * a; alpha += a;
            }
            int n = (x1 - x0) * (y1 - y0);
            cells[r, c] = alpha / n < 0.5 ? default : new Color((byte)(red / alpha), (byte)(green / alpha), (byte)(blue / alpha), 255);
        }
        return cells;
    }

    /// <summary>The blocks for a picture over (x0, z0)-(x1, z1), or null with the reason.</summary>
    public static List<FieldItem>? Blocks(string file, Vector4 area, int columns, out string? problem)
    {
        problem = null;
        if (columns < 1 || columns > MaxColumns) { problem = $"columns must be 1 to {MaxColumns}"; return null; }
        float minX = MathF.Min(area.X, area.Z), maxX = MathF.Max(area.X, area.Z), minZ = MathF.Min(area.Y, area.W), maxZ = MathF.Max(area.Y, area.W);
        using var picture = Decode(file, out problem);
        if (picture == null) return null;
        // Square cells keep the picture's proportions: as many rows as its shape gives, and cells
        // small enough for the rows to fit the area's depth too; the mosaic is centred in the area.
        int rows = Math.Clamp((int)MathF.Round((float)columns * picture.Height / picture.Width), 1, MaxColumns * 4);
        float cell = MathF.Min((maxX - minX) / columns, (maxZ - minZ) / rows);
        if (!(cell >= 0.1f)) { problem = "the area is too small for that many columns (a cell needs 0.1 or more)"; return null; }
        minX = (minX + maxX - columns * cell) / 2;
        maxZ = (minZ + maxZ + rows * cell) / 2;
        var cells = Cells(picture, columns, rows);
        var blocks = new List<FieldItem>();
        float size = cell - Gap;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            if (cells[r, c].A == 0) continue;
            var position = new Vector3(minX + (c + 0.5f) * cell, size / 2, maxZ - (r + 0.5f) * cell);
            if (TableRules.InStickArea(position)) continue;
            blocks.Add(new FieldItem(0, "", TableRules.Clamp(position), Vector3.Zero, new Vector3(size), MeshNames.Cube, Nearest(cells[r, c])));
        }
        return blocks;
    }

    /// <summary>A picture for a mosaic of at most 64 columns needs no more; a larger file is refused before it is decoded.</summary>
    const int MaxFileBytes = 32 << 20;

    static SKBitmap? Decode(string file, out string? problem)
    {
        problem = null;
        if (!RegularFile.TryReadBytes(file, MaxFileBytes, out var bytes, out string? error)) { problem = $"{file} {error}"; return null; }
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null) { problem = $"{file} is not a picture this editor reads (PNG or JPEG)"; return null; }
        if ((long)codec.Info.Width * codec.Info.Height > MaxPixels) { problem = $"{file} is over {MaxPixels} pixels"; return null; }
        var bitmap = SKBitmap.Decode(codec);
        if (bitmap == null) problem = $"{file} could not be decoded";
        return bitmap;
    }

    /// <summary>The game's material whose colour is nearest, by squared distance in RGB; of equal colours the first in the list.</summary>
    public static string Nearest(Color colour) =>
        Palette.Materials.MinBy(m => Square(m.Colour.R - colour.R) + Square(m.Colour.G - colour.G) + Square(m.Colour.B - colour.B)).Name;

    static int Square(int v) => v * v;
}

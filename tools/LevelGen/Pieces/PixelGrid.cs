using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Pieces;

/// <summary>A picture of coloured cells, row 0 at the top (the far end of the table).</summary>
public sealed record PixelGrid(int Columns, int Rows, IReadOnlyList<(int Column, int Row, string Material)> Cells)
{
    /// <summary>Room between neighbouring cubes, a little more than the layout's own gap.</summary>
    const double CubeGap = 0.04;

    public int Count => Cells.Count;

    public static double Pitch(double cubeSize) => cubeSize + CubeGap;

    public double Width(double cubeSize) => Columns * Pitch(cubeSize);

    public double Height(double cubeSize) => Rows * Pitch(cubeSize);

    /// <summary>One cube per cell, centred on (0, 0).</summary>
    public List<TableObject> ToCubes(double cubeSize)
    {
        double pitch = Pitch(cubeSize);
        return Cells.Select(c => Blocks.Pixel(
            (c.Column - (Columns - 1) / 2.0) * pitch,
            ((Rows - 1) / 2.0 - c.Row) * pitch,
            cubeSize, c.Material)).ToList();
    }
}

namespace Pondcue.LevelGen.Pieces;

/// <summary>
/// A picture drawn by a paint rule over the box x in [-1, 1], y in [-Aspect, Aspect] (y up), which
/// answers 0 for an empty spot or a 1-based index into <see cref="Materials"/>. Sampling the rule
/// at cell centres turns it into pixel art of any resolution.
/// </summary>
public sealed record PixelIcon(string Name, double Aspect, string[] Materials, Func<double, double, int> Paint)
{
    /// <summary>The same picture on a full tile of <paramref name="background"/> cubes.</summary>
    public PixelIcon Tiled(string background) =>
        new(Name + " tile", Aspect, Materials.Append(background).ToArray(), (x, y) => Paint(x, y) is > 0 and var c ? c : Materials.Length + 1);

    public PixelGrid Render(int columns)
    {
        int rows = Math.Max(1, (int)Math.Round(columns * Aspect));
        var cells = new List<(int, int, string)>();
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                double x = 2 * (column + 0.5) / columns - 1;
                double y = (1 - 2 * (row + 0.5) / rows) * Aspect;
                int colour = Paint(x, y);
                if (colour > 0) cells.Add((column, row, Materials[colour - 1]));
            }
        return new PixelGrid(columns, rows, cells);
    }
}

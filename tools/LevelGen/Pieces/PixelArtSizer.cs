namespace Pondcue.LevelGen.Pieces;

/// <summary>Picks the picture, resolution and cube size that spend most of a cube budget within a box.</summary>
public static class PixelArtSizer
{
    static readonly double[] CubeSizes = { 0.38, 0.3 };

    /// <summary>Below this width the icons stop reading as what they are.</summary>
    const int MinColumns = 9;

    /// <summary>An icon that spends this share of its budget is taken without looking further.</summary>
    const double GoodEnough = 0.85;

    public sealed record Sized(PixelGrid Grid, double CubeSize, string Name);

    /// <summary>The icons in turn from <paramref name="first"/>: the first that spends most of the
    /// budget, else the one that spends most; null when none fits. A tiled icon sits on a full
    /// rectangle of plain cubes.</summary>
    public static Sized? Icon(int first, int budget, double maxWidth, double maxHeight, bool tiled = false)
    {
        Sized? best = null;
        for (int k = 0; k < PixelIcons.All.Count; k++)
        {
            var icon = PixelIcons.All[(first + k) % PixelIcons.All.Count];
            if (tiled) icon = icon.Tiled(Blocks.Plain);
            var sized = Best(from size in CubeSizes
                             from columns in Enumerable.Range(MinColumns, 40 - MinColumns)
                             select new Sized(icon.Render(columns), size, icon.Name), budget, maxWidth, maxHeight);
            if (sized != null && sized.Grid.Count >= GoodEnough * budget) return sized;
            if (sized != null && (best == null || sized.Grid.Count > best.Grid.Count)) best = sized;
        }
        return best;
    }

    public static Sized? Word(string word, IReadOnlyList<string> materials, int budget, double maxWidth, double maxHeight) =>
        Best(from size in CubeSizes
             from factor in Enumerable.Range(1, 3)
             select new Sized(PixelFont.Render(word, factor, materials), size, "word " + word.TrimEnd('!')), budget, maxWidth, maxHeight);

    /// <summary>The candidate with the most cubes within budget and box; null when none fits.</summary>
    static Sized? Best(IEnumerable<Sized> candidates, int budget, double maxWidth, double maxHeight)
    {
        Sized? best = null;
        foreach (var c in candidates)
            if (c.Grid.Count <= budget && c.Grid.Width(c.CubeSize) <= maxWidth && c.Grid.Height(c.CubeSize) <= maxHeight
                && (best == null || c.Grid.Count > best.Grid.Count))
                best = c;
        return best;
    }
}

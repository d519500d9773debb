using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Levels;

/// <summary>Candidate centres for a piece, best first.</summary>
public static class Anchors
{
    const double Step = 0.25;

    /// <summary>Points on the table's long axis, nearest to <paramref name="preferredZ"/> first.</summary>
    public static IEnumerable<(double X, double Z)> OnAxis(double preferredZ) =>
        Steps(TableArea.MinZ, TableArea.MaxZ)
            .OrderBy(z => Math.Abs(z - preferredZ)).ThenBy(z => z)
            .Select(z => (TableArea.AxisX, z));

    /// <summary>Points of the right half at least <paramref name="minOffset"/> off the axis, in an order
    /// the level's generator shuffles, those within the Z band first.</summary>
    public static IEnumerable<(double X, double Z)> RightHalf(Pcg32 rng, double minOffset, double minZ = TableArea.MinZ, double maxZ = TableArea.MaxZ)
    {
        var all = (from x in Steps(TableArea.AxisX + minOffset, TableArea.MaxX)
                   from z in Steps(TableArea.MinZ, TableArea.MaxZ)
                   select (X: x, Z: z)).ToList();
        rng.Shuffle(all);
        return all.OrderBy(p => p.Z >= minZ && p.Z <= maxZ ? 0 : 1);
    }

    static IEnumerable<double> Steps(double from, double to)
    {
        for (double v = from; v <= to; v += Step) yield return Math.Round(v, 3);
    }
}

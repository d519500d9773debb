namespace Pondcue.LevelGen.Pieces;

/// <summary>Ball arrangements as centre points around (0, 0); +Z points away from the player.</summary>
public static class BallFormations
{
    /// <summary>Centre distance of neighbouring balls: a diameter and a finger's width.</summary>
    public const double Pitch = 0.74;

    static readonly double RowStep = Pitch * Math.Sqrt(3) / 2;

    /// <summary>A triangle rack with its apex towards the player.</summary>
    public static List<(double X, double Z)> Rack(int rows) => Centred(
        from row in Enumerable.Range(0, rows)
        from i in Enumerable.Range(0, row + 1)
        select ((i - row / 2.0) * Pitch, row * RowStep));

    public static List<(double X, double Z)> Row(int count) => Centred(
        Enumerable.Range(0, count).Select(i => (i * Pitch, 0.0)));

    public static List<(double X, double Z)> Grid(int columns, int rows) => Centred(
        from r in Enumerable.Range(0, rows)
        from c in Enumerable.Range(0, columns)
        select (c * Pitch, r * Pitch));

    /// <summary>A ring whose neighbours stand exactly one pitch apart, starting at the top.</summary>
    public static List<(double X, double Z)> Ring(int count)
    {
        double radius = count < 2 ? 0 : Pitch / (2 * Math.Sin(Math.PI / count));
        return Enumerable.Range(0, count)
            .Select(i => (radius * Math.Sin(2 * Math.PI * i / count), radius * Math.Cos(2 * Math.PI * i / count)))
            .ToList();
    }

    /// <summary>A smile: the lower part of a circle, ends raised.</summary>
    public static List<(double X, double Z)> Arc(int count)
    {
        double spread = Math.PI * 0.75;
        double radius = Math.Max(1.2, (count - 1) * Pitch / spread * 1.05);
        return Centred(Enumerable.Range(0, count).Select(i =>
        {
            double angle = count == 1 ? 0 : -spread / 2 + spread * i / (count - 1);
            return (radius * Math.Sin(angle), -radius * Math.Cos(angle));
        }));
    }

    /// <summary>A rhombus of close-packed balls, <paramref name="side"/> to an edge.</summary>
    public static List<(double X, double Z)> Diamond(int side) => Centred(
        from row in Enumerable.Range(0, 2 * side - 1)
        let width = side - Math.Abs(row - (side - 1))
        from i in Enumerable.Range(0, width)
        select ((i - (width - 1) / 2.0) * Pitch, row * RowStep));

    /// <summary>A plus sign: a centre ball and four arms.</summary>
    public static List<(double X, double Z)> Cross(int arm) => Centred(
        new[] { (0.0, 0.0) }.Concat(
            from step in Enumerable.Range(1, arm)
            from dir in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }
            select (dir.Item1 * step * Pitch, dir.Item2 * step * Pitch)));

    /// <summary>A close-packed hexagon: 1, 7, 19 balls for 0, 1, 2 rings.</summary>
    public static List<(double X, double Z)> Hexagon(int rings) => Centred(
        from row in Enumerable.Range(-rings, 2 * rings + 1)
        let width = 2 * rings + 1 - Math.Abs(row)
        from i in Enumerable.Range(0, width)
        select ((i - (width - 1) / 2.0) * Pitch, row * RowStep));

    /// <summary>The biggest formation of a kind that holds no more than <paramref name="count"/> balls,
    /// <paramref name="count"/> being at least <see cref="MinimumBalls"/> of that kind.</summary>
    public static List<(double X, double Z)> Largest(FormationKind kind, int count) => kind switch
    {
        FormationKind.Rack => Rack(LargestWhere(count, r => r * (r + 1) / 2, 2)),
        FormationKind.Diamond => Diamond(LargestWhere(count, s => s * s, 2)),
        FormationKind.Hexagon => Hexagon(LargestWhere(count, r => 3 * r * (r + 1) + 1, 1)),
        FormationKind.Cross => Cross(LargestWhere(count, a => 4 * a + 1, 1)),
        FormationKind.Ring => Ring(Math.Min(count, 16)),
        FormationKind.Arc => Arc(Math.Min(count, 11)),
        FormationKind.Grid => GridFor(count),
        _ => Row(Math.Min(count, 9)),
    };

    public static int MinimumBalls(FormationKind kind) => kind switch
    {
        FormationKind.Rack => 3,
        FormationKind.Diamond => 4,
        FormationKind.Hexagon => 7,
        FormationKind.Cross => 5,
        FormationKind.Ring => 5,
        FormationKind.Arc => 4,
        FormationKind.Grid => 4,
        _ => 2,
    };

    /// <summary>The fullest grid of at most 8 columns and 5 rows, as square as it can be.</summary>
    static List<(double X, double Z)> GridFor(int count)
    {
        var (columns, rows) = (from c in Enumerable.Range(2, 7)
                               from r in Enumerable.Range(1, 5)
                               where c >= r && c * r <= count
                               orderby c * r descending, c - r
                               select (c, r)).First();
        return Grid(columns, rows);
    }

    /// <summary>The largest n from <paramref name="smallest"/> whose size fits (at least the smallest).</summary>
    static int LargestWhere(int count, Func<int, int> size, int smallest)
    {
        int n = smallest;
        while (size(n + 1) <= count) n++;
        return n;
    }

    static List<(double X, double Z)> Centred(IEnumerable<(double X, double Z)> points)
    {
        var list = points.ToList();
        double cx = (list.Min(p => p.X) + list.Max(p => p.X)) / 2, cz = (list.Min(p => p.Z) + list.Max(p => p.Z)) / 2;
        return list.Select(p => (p.X - cx, p.Z - cz)).ToList();
    }
}

public enum FormationKind { Row, Rack, Ring, Diamond, Arc, Grid, Cross, Hexagon }

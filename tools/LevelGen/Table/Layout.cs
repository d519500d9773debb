namespace Pondcue.LevelGen.Table;

/// <summary>
/// The objects of one table layout, built piece by piece: a piece (a rack, a pixel shape, a pair
/// of posts) goes down whole or not at all, and only where it keeps clear of everything else.
/// </summary>
public sealed class Layout
{
    readonly List<Piece> pieces = new();

    public IEnumerable<TableObject> Objects => pieces.SelectMany(p => p.Objects);

    public int Count(Func<TableObject, bool> predicate) => Objects.Count(predicate);

    /// <summary>Adds the piece if it fits; <paramref name="clearance"/> keeps it that much further
    /// from the pieces already down than the usual gap.</summary>
    public bool TryPlace(IReadOnlyList<TableObject> objects, double clearance = 0)
    {
        if (objects.Count == 0) return false;
        var piece = new Piece(objects);
        if (!objects.All(o => TableArea.Allows(o.Footprint)) || piece.OverlapsItself()) return false;
        if (pieces.Any(placed => placed.Overlaps(piece, TableArea.Gap + clearance))) return false;
        pieces.Add(piece);
        return true;
    }

    /// <summary>Places a piece drawn around (0, 0) at the first anchor where it fits.</summary>
    public bool TryPlaceAtFirst(IReadOnlyList<TableObject> piece, IEnumerable<(double X, double Z)> anchors, double clearance = 0) =>
        anchors.Any(a => TryPlace(piece.Select(o => o.MovedBy(a.X, a.Z)).ToList(), clearance));

    /// <summary>Places a piece at the first anchor where it and its mirror image both fit.</summary>
    public bool TryPlaceMirroredAtFirst(IReadOnlyList<TableObject> piece, IEnumerable<(double X, double Z)> anchors, double clearance = 0) =>
        anchors.Any(a =>
        {
            var moved = piece.Select(o => o.MovedBy(a.X, a.Z)).ToList();
            return TryPlace(moved.Concat(moved.Select(o => o.Mirrored())).ToList(), clearance);
        });

    /// <summary>A placed group of objects with their bounding boxes, sorted by left edge for a sweep.</summary>
    sealed class Piece
    {
        public readonly IReadOnlyList<TableObject> Objects;
        readonly Footprint[] footprints;
        readonly double[] left, right, bottom, top;
        readonly double minX, maxX, minZ, maxZ;

        public Piece(IReadOnlyList<TableObject> objects)
        {
            Objects = objects;
            footprints = objects.Select(o => o.Footprint).OrderBy(f => f.X - f.Extent.X).ToArray();
            int n = footprints.Length;
            left = new double[n]; right = new double[n]; bottom = new double[n]; top = new double[n];
            for (int i = 0; i < n; i++)
            {
                var (ex, ez) = footprints[i].Extent;
                left[i] = footprints[i].X - ex; right[i] = footprints[i].X + ex;
                bottom[i] = footprints[i].Z - ez; top[i] = footprints[i].Z + ez;
            }
            minX = left.Min(); maxX = right.Max(); minZ = bottom.Min(); maxZ = top.Max();
        }

        public bool Overlaps(Piece other, double gap)
        {
            if (!BoxesMeet(minX, maxX, minZ, maxZ, other.minX, other.maxX, other.minZ, other.maxZ, gap)) return false;
            for (int i = 0; i < footprints.Length; i++)
                for (int j = 0; j < other.footprints.Length; j++)
                    if (BoxesMeet(left[i], right[i], bottom[i], top[i], other.left[j], other.right[j], other.bottom[j], other.top[j], gap)
                        && footprints[i].Overlaps(other.footprints[j], gap)) return true;
            return false;
        }

        public bool OverlapsItself()
        {
            for (int i = 0; i < footprints.Length; i++)
                for (int j = i + 1; j < footprints.Length && left[j] < right[i] + TableArea.Gap; j++)
                    if (BoxesMeet(left[i], right[i], bottom[i], top[i], left[j], right[j], bottom[j], top[j], TableArea.Gap)
                        && footprints[i].Overlaps(footprints[j], TableArea.Gap)) return true;
            return false;
        }

        static bool BoxesMeet(double l1, double r1, double b1, double t1, double l2, double r2, double b2, double t2, double gap) =>
            l1 < r2 + gap && l2 < r1 + gap && b1 < t2 + gap && b2 < t1 + gap;
    }
}

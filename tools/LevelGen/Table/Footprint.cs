namespace Pondcue.LevelGen.Table;

/// <summary>
/// What an object covers of the table seen from above: a circle, or a box turned about Y
/// (a positive angle turns clockwise seen from above, so the box's local X axis is (cos, -sin)).
/// </summary>
public readonly record struct Footprint(double X, double Z, double HalfX, double HalfZ, double AngleDeg, bool IsCircle)
{
    public static Footprint Circle(double x, double z, double radius) => new(x, z, radius, radius, 0, true);

    public static Footprint Box(double x, double z, double halfX, double halfZ, double angleDeg = 0) =>
        new(x, z, halfX, halfZ, angleDeg, false);

    public double Radius => HalfX;

    /// <summary>Half sizes of the axis-aligned box around the footprint.</summary>
    public (double X, double Z) Extent
    {
        get
        {
            if (AngleDeg == 0) return (HalfX, HalfZ);
            var (c, s) = CosSin;
            return (HalfX * Math.Abs(c) + HalfZ * Math.Abs(s), HalfX * Math.Abs(s) + HalfZ * Math.Abs(c));
        }
    }

    (double Cos, double Sin) CosSin => (Math.Cos(AngleDeg * Math.PI / 180), Math.Sin(AngleDeg * Math.PI / 180));

    (double X, double Z) AxisX { get { var (c, s) = CosSin; return (c, -s); } }
    (double X, double Z) AxisZ { get { var (c, s) = CosSin; return (s, c); } }

    /// <summary>True when the two footprints come closer than <paramref name="gap"/>.</summary>
    public bool Overlaps(Footprint other, double gap)
    {
        var (ex, ez) = Extent;
        var (ox, oz) = other.Extent;
        if (Math.Abs(X - other.X) >= ex + ox + gap || Math.Abs(Z - other.Z) >= ez + oz + gap) return false;
        if (IsCircle && other.IsCircle)
            return Square(X - other.X) + Square(Z - other.Z) < Square(Radius + other.Radius + gap);
        if (IsCircle) return other.TouchesCircle(this, gap);
        if (other.IsCircle) return TouchesCircle(other, gap);
        return BoxesOverlap(other, gap);
    }

    bool TouchesCircle(Footprint circle, double gap)
    {
        var (ux, uz) = AxisX;
        var (wx, wz) = AxisZ;
        double dx = circle.X - X, dz = circle.Z - Z;
        double localX = Math.Clamp(dx * ux + dz * uz, -HalfX, HalfX);
        double localZ = Math.Clamp(dx * wx + dz * wz, -HalfZ, HalfZ);
        double nearestX = X + localX * ux + localZ * wx, nearestZ = Z + localX * uz + localZ * wz;
        return Square(circle.X - nearestX) + Square(circle.Z - nearestZ) < Square(circle.Radius + gap);
    }

    /// <summary>Separating axis test over the four box edges.</summary>
    bool BoxesOverlap(Footprint other, double gap)
    {
        double dx = other.X - X, dz = other.Z - Z;
        foreach (var (ax, az) in new[] { AxisX, AxisZ, other.AxisX, other.AxisZ })
        {
            double distance = Math.Abs(dx * ax + dz * az);
            if (distance >= ProjectedHalf(ax, az) + other.ProjectedHalf(ax, az) + gap) return false;
        }
        return true;
    }

    double ProjectedHalf(double ax, double az)
    {
        var (ux, uz) = AxisX;
        var (wx, wz) = AxisZ;
        return HalfX * Math.Abs(ux * ax + uz * az) + HalfZ * Math.Abs(wx * ax + wz * az);
    }

    static double Square(double v) => v * v;
}

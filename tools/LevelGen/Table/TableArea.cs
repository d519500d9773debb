namespace Pondcue.LevelGen.Table;

/// <summary>
/// Where objects may lie: inside the reach of the hole's centre, away from the cushions, and off
/// the stick's start area and the hole's start circle so the first move never begins in a crowd.
/// </summary>
public static class TableArea
{
    public const double MinX = -5.2, MaxX = 4.98, MinZ = -10.68, MaxZ = 10.08;

    /// <summary>The line the layouts are mirrored about: halfway between the side cushions.</summary>
    public const double AxisX = (MinX + MaxX) / 2;

    /// <summary>Room left between any object and any other object or cushion.</summary>
    public const double Gap = 0.03;

    static readonly Footprint StickStart = Footprint.Box((-2.6 + 4.2) / 2, (-10.68 + -8.6) / 2, (4.2 + 2.6) / 2, (10.68 - 8.6) / 2);
    static readonly Footprint HoleStart = Footprint.Circle(0, -8.44, 1.5);

    public static bool Allows(Footprint footprint)
    {
        var (ex, ez) = footprint.Extent;
        return footprint.X - ex >= MinX + Gap && footprint.X + ex <= MaxX - Gap
            && footprint.Z - ez >= MinZ + Gap && footprint.Z + ez <= MaxZ - Gap
            && !footprint.Overlaps(StickStart, Gap) && !footprint.Overlaps(HoleStart, Gap);
    }

    public static double Mirror(double x) => 2 * AxisX - x;
}

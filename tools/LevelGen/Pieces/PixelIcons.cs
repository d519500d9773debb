namespace Pondcue.LevelGen.Pieces;

/// <summary>The icon library of the breakable pixel shapes.</summary>
public static class PixelIcons
{
    const string Yellow = "ball_1", Blue = "ball_2", Red = "ball_3", Purple = "ball_4", Orange = "ball_5",
        Green = "ball_6", Maroon = "ball_7", Black = "ball_8";

    public static readonly PixelIcon Heart = new("heart", 0.92, new[] { Red },
        (x, y) => HeartCurve(1.16 * x, 0.08 + 1.2 * y) ? 1 : 0);

    /// <summary>A yellow star with an orange heart.</summary>
    public static readonly PixelIcon Star = new("star", 0.95, new[] { Yellow, Orange }, (x, y) =>
    {
        double sx = x / 0.951, sy = (y + 0.09) / 0.95;
        if (!InStar(sx, sy)) return 0;
        return InStar(sx / 0.45, sy / 0.45) ? 2 : 1;
    });

    public static readonly PixelIcon Smiley = new("smiley", 1, new[] { Yellow, Black }, (x, y) =>
    {
        if (!Disc(x, y, 0, 0, 1)) return 0;
        bool eye = Ellipse(x, y, -0.36, 0.32, 0.14, 0.24) || Ellipse(x, y, 0.36, 0.32, 0.14, 0.24);
        double mouth = Math.Sqrt(x * x + (y - 0.1) * (y - 0.1));
        bool smile = y < -0.12 && mouth > 0.5 && mouth < 0.7;
        return eye || smile ? 2 : 1;
    });

    public static readonly PixelIcon Arrow = new("arrow", 1.25, new[] { Green },
        (x, y) => (y >= 0 && Math.Abs(x) <= 1 - y / 1.25) || (y < 0 && Math.Abs(x) <= 0.4) ? 1 : 0);

    public static readonly PixelIcon Fish = new("fish", 0.6, new[] { Orange, Black }, (x, y) =>
    {
        if (Ellipse(x, y, -0.52, 0.12, 0.08, 0.1)) return 2;
        bool body = Ellipse(x, y, -0.2, 0, 0.78, 0.55);
        bool tail = x >= 0.45 && x <= 1 && Math.Abs(y) <= (x - 0.45) * 1.05 + 0.04;
        return body || tail ? 1 : 0;
    });

    public static readonly PixelIcon Duck = new("duck", 0.85, new[] { Yellow, Orange, Black }, (x, y) =>
    {
        if (Disc(x, y, -0.38, 0.47, 0.08)) return 3;
        if (x < -0.6 && x > -1 && Math.Abs(y - 0.33) <= (x + 1) * 0.3) return 2;
        bool head = Disc(x, y, -0.32, 0.4, 0.32);
        bool body = Ellipse(x, y, 0.12, -0.35, 0.86, 0.46);
        bool tail = x > 0.6 && y > -0.35 && y < 0.1 + (x - 0.6) * 0.6 && y < 0.35;
        return head || body || tail ? 1 : 0;
    });

    public static readonly PixelIcon Crown = new("crown", 0.72, new[] { Yellow, Red }, (x, y) =>
    {
        if (Math.Abs(x) > 0.92 || y < -0.62) return 0;
        if (y <= -0.18) return Disc(x, y, -0.5, -0.4, 0.12) || Disc(x, y, 0, -0.4, 0.12) || Disc(x, y, 0.5, -0.4, 0.12) ? 2 : 1;
        double t = (x + 0.92) / 0.92 % 1, nearestPeak = Math.Min(t, 1 - t);
        return y <= -0.18 + 0.82 * (1 - 2 * nearestPeak) ? 1 : 0;
    });

    public static readonly PixelIcon Flower = new("flower", 1, new[] { Yellow, Purple }, (x, y) =>
    {
        if (Disc(x, y, 0, 0, 0.3)) return 1;
        for (int petal = 0; petal < 5; petal++)
        {
            double angle = 2 * Math.PI * petal / 5;
            if (Disc(x, y, 0.64 * Math.Sin(angle), 0.64 * Math.Cos(angle), 0.34)) return 2;
        }
        return 0;
    });

    public static readonly PixelIcon Gem = new("gem", 0.85, new[] { Blue },
        (x, y) => (y >= 0.3 && y <= 0.8 && Math.Abs(x) <= 0.55 + (0.8 - y) * 0.8)
               || (y < 0.3 && y >= -0.85 && Math.Abs(x) <= 0.95 * (y + 0.85) / 1.15) ? 1 : 0);

    public static readonly PixelIcon Moon = new("moon", 1, new[] { Yellow },
        (x, y) => Disc(x, y, 0, 0, 1) && !Disc(x, y, 0.42, 0.22, 0.82) ? 1 : 0);

    public static readonly PixelIcon Tree = new("tree", 1.25, new[] { Green, Maroon }, (x, y) =>
    {
        if (y < -0.85) return Math.Abs(x) <= 0.2 ? 2 : 0;
        foreach (var (bottom, top, half) in new[] { (-0.85, 0.05, 1.0), (-0.3, 0.6, 0.78), (0.25, 1.25, 0.56) })
            if (y >= bottom && y <= top && Math.Abs(x) <= half * (top - y) / (top - bottom)) return 1;
        return 0;
    });

    public static readonly PixelIcon Sun = new("sun", 1, new[] { Yellow, Orange }, (x, y) =>
    {
        double r = Math.Sqrt(x * x + y * y);
        if (r <= 0.55) return 1;
        double ray = Math.Abs(Math.Sin(4 * Math.Atan2(y, x)));
        return r >= 0.68 && r <= 1 && ray < 0.22 ? 2 : 0;
    });

    public static readonly PixelIcon Donut = new("donut", 1, new[] { Orange, Purple }, (x, y) =>
    {
        double r = Math.Sqrt(x * x + y * y);
        if (r > 1 || r < 0.38) return 0;
        return y > -0.15 + 0.12 * Math.Sin(7 * x) ? 2 : 1;
    });

    public static readonly IReadOnlyList<PixelIcon> All =
        new[] { Heart, Star, Smiley, Arrow, Fish, Duck, Crown, Flower, Gem, Moon, Tree, Sun, Donut };

    static bool HeartCurve(double x, double y)
    {
        double a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0;
    }

    static readonly (double X, double Y)[] StarCorners = Enumerable.Range(0, 10).Select(i =>
    {
        double r = i % 2 == 0 ? 1 : 0.5, angle = Math.PI * i / 5;
        return (r * Math.Sin(angle), r * Math.Cos(angle));
    }).ToArray();

    /// <summary>A five-pointed star of radius 1, point up.</summary>
    static bool InStar(double x, double y)
    {
        var corners = StarCorners;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            if ((corners[i].Y > y) != (corners[j].Y > y)
                && x < (corners[j].X - corners[i].X) * (y - corners[i].Y) / (corners[j].Y - corners[i].Y) + corners[i].X)
                inside = !inside;
        return inside;
    }

    static bool Disc(double x, double y, double cx, double cy, double r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool Ellipse(double x, double y, double cx, double cy, double rx, double ry) =>
        (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1;
}

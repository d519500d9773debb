using System.Numerics;

namespace Pondcue.Autoplay;

/// <summary>The square the hole's centre can reach at its normal size, in table coordinates (x, z).</summary>
public static class TableLimits
{
    public const float MinX = -5.2f, MaxX = 4.98f, MinZ = -10.68f, MaxZ = 10.08f;

    public static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinZ, MaxZ));
}

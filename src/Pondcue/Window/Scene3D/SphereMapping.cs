using System.Numerics;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// How texture coordinates wrap a sphere in the mesh's own axes: u turns once about +Y starting at
/// +X towards +Z, v runs from the top (+Y, v = 0) to the bottom (-Y, v = 1). The sphere geometry and
/// the ball textures both go through here, and the ball shader (ball.fs) turns a point of the ball
/// back into (u, v) the same way, so they agree.
/// </summary>
public static class SphereMapping
{
    /// <summary>Cosine and sine of the turn at <paramref name="u"/>.</summary>
    public static (float Cos, float Sin) Around(float u) => (MathF.Cos(u * MathF.Tau), MathF.Sin(u * MathF.Tau));

    /// <summary>Distance from the axis and height, on a unit sphere, at <paramref name="v"/>.</summary>
    public static (float R, float Y) Down(float v) => (MathF.Sin(v * MathF.PI), MathF.Cos(v * MathF.PI));

    /// <summary>The unit direction from the sphere's centre to the point at (u, v).</summary>
    public static Vector3 Direction(float u, float v)
    {
        var (cos, sin) = Around(u);
        var (r, y) = Down(v);
        return new Vector3(r * cos, y, r * sin);
    }
}

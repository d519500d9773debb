using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Pieces;

/// <summary>The fixed furniture of a layout: posts, domes, walls and tracking bombs.</summary>
public static class Blocks
{
    public const string Plain = "other";

    /// <summary>A short round post, half a unit across.</summary>
    public static TableObject Post(double x, double z) =>
        TableObject.Block(Mesh.Cylinder, Plain, x, z, 0.5, 0.25, 0.5);

    /// <summary>A ball-sized dome.</summary>
    public static TableObject Dome(double x, double z) => TableObject.Orb(Mesh.Sphere, Plain, x, z, 0.6);

    /// <summary>A low wall of the given length, turned about Y.</summary>
    public static TableObject Wall(double x, double z, double length, double angleY) =>
        TableObject.Block(Mesh.Cube, Plain, x, z, length, 0.4, 0.3, angleY);

    public static TableObject TrackingBomb(double x, double z) => TableObject.Orb(Mesh.TrackingBomb, "zhadan", x, z, 0.7);

    /// <summary>One pixel of a pixel shape.</summary>
    public static TableObject Pixel(double x, double z, double size, string material) =>
        TableObject.Block(Mesh.Cube, material, x, z, size, size, size);
}

using Pondcue.Game.Kinds;

namespace Pondcue.LevelGen.Table;

/// <summary>The mesh names the field loader knows, and what the game's registry of kinds says of each.</summary>
public static class Mesh
{
    public const string BallA = MeshNames.PBall, BallB = MeshNames.SBall, Cube = MeshNames.Cube, Cylinder = MeshNames.Cylinder,
        Sphere = MeshNames.Sphere, TrackingBomb = MeshNames.TrackingBomb;

    public static TableObjectKind Kind(string mesh) =>
        TableObjectKinds.Find(mesh) ?? throw new ArgumentException($"no table-object kind has mesh \"{mesh}\"", nameof(mesh));

    /// <summary>Radius of the round templates at scale 1 (ball sphere 2 across, the others 1).</summary>
    public static double UnitRadius(string mesh) => Kind(mesh).UnitRadius;
}

/// <summary>
/// One object of a layout. Its height and footprint follow from its mesh and scale, so every
/// object rests on the table top (y = 0) and the overlap tests see what the player sees.
/// Positions are kept to the three decimals the field file holds.
/// </summary>
public sealed record TableObject(string Mesh, string Material, double X, double Z, double ScaleX, double ScaleY, double ScaleZ, double AngleY = 0)
{
    public const double BallScale = 0.34;

    public static TableObject Ball(string mesh, string material, double x, double z) =>
        new(mesh, material, Quantize(x), Quantize(z), BallScale, BallScale, BallScale);

    public static TableObject Orb(string mesh, string material, double x, double z, double scale) =>
        new(mesh, material, Quantize(x), Quantize(z), scale, scale, scale);

    public static TableObject Block(string mesh, string material, double x, double z, double sx, double sy, double sz, double angleY = 0) =>
        new(mesh, material, Quantize(x), Quantize(z), sx, sy, sz, Quantize(angleY));

    public bool IsBall => Table.Mesh.Kind(Mesh).IsBall;

    /// <summary>Height of the centre so the object sits on the table top.</summary>
    public double Y => ScaleY * Table.Mesh.Kind(Mesh).MeshSize.Y / 2;

    /// <summary>Euler angles as written; the loader sets the balls' own turn, so they get that one.</summary>
    public (double X, double Y, double Z) Rotation =>
        Table.Mesh.Kind(Mesh).LaidAngles is { } laid ? (laid.X, laid.Y, laid.Z) : (0, AngleY, 0);

    public Footprint Footprint => Mesh == Table.Mesh.Cube
        ? Footprint.Box(X, Z, ScaleX / 2, ScaleZ / 2, AngleY)
        : Footprint.Circle(X, Z, ScaleX * Table.Mesh.UnitRadius(Mesh));

    public TableObject MovedBy(double dx, double dz) => this with { X = Quantize(X + dx), Z = Quantize(Z + dz) };

    /// <summary>The object's mirror image across the table's long axis.</summary>
    public TableObject Mirrored() => this with { X = Quantize(TableArea.Mirror(X)), AngleY = Quantize(-AngleY) };

    static double Quantize(double value)
    {
        double rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        return rounded == 0 ? 0 : rounded;
    }
}

using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Pieces;

/// <summary>Deals ball colours: numbered pool balls, random numbers, or snooker colours.</summary>
public sealed class BallPalette
{
    /// <summary>The usual rack: 1 at the apex, 8 in the middle, a solid and a stripe in the back corners.</summary>
    public static readonly int[] RackOrder = { 1, 9, 2, 10, 8, 3, 11, 7, 14, 4, 5, 13, 15, 6, 12 };

    readonly Func<int, (string Mesh, string Material)> dealer;
    int dealt;

    BallPalette(Func<int, (string Mesh, string Material)> dealer) => this.dealer = dealer;

    /// <summary>Balls numbered in the given order, repeated as often as needed.</summary>
    public static BallPalette Numbered(IReadOnlyList<int> order) =>
        new(i => NumberedBall(order[i % order.Count]));

    /// <summary>Solid and striped balls in turn whose numbers the loader draws.</summary>
    public static BallPalette RandomNumbers() =>
        new(i => i % 2 == 0 ? (Mesh.BallA, "RandomA") : (Mesh.BallB, "RandomB"));

    /// <summary>Balls of one snooker colour, named as the game's material list names them.</summary>
    public static BallPalette Snooker(string colour) => new(_ => (Mesh.BallA, SnookerMaterial(colour)));

    /// <summary>The game's material list spells the yellow "yellwo"; any other spelling draws the plain colour.</summary>
    static string SnookerMaterial(string colour) => "snooker_" + (colour == "yellow" ? "yellwo" : colour);

    static (string Mesh, string Material) NumberedBall(int number) =>
        (number <= 8 ? Mesh.BallA : Mesh.BallB, "ball_" + number);

    public TableObject Next(double x, double z)
    {
        var (mesh, material) = dealer(dealt++);
        return TableObject.Ball(mesh, material, x, z);
    }

    public List<TableObject> Balls(IEnumerable<(double X, double Z)> points) => points.Select(p => Next(p.X, p.Z)).ToList();
}

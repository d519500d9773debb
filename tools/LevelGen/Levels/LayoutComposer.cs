using Pondcue.LevelGen.Pieces;
using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Levels;

/// <summary>A composed layout and the few words that say what is on it.</summary>
public sealed record ComposedLevel(string Label, IReadOnlyList<TableObject> Objects);

/// <summary>
/// Lays one level out from its plan: the centrepiece first (pixel art at the far end, or a snooker
/// set), then the balls in a formation mirrored about the long axis with smaller formations in
/// mirrored pairs, then bombs, walls, posts and domes in mirrored pairs wherever they still fit.
/// </summary>
public sealed class LayoutComposer
{
    /// <summary>Levels 1 to 9, each ball count in the formation that holds it exactly.</summary>
    static readonly FormationKind[] IntroFormations =
    {
        FormationKind.Row, FormationKind.Diamond, FormationKind.Arc, FormationKind.Rack, FormationKind.Ring,
        FormationKind.Rack, FormationKind.Grid, FormationKind.Ring, FormationKind.Rack,
    };

    static readonly FormationKind[] Formations =
    {
        FormationKind.Rack, FormationKind.Ring, FormationKind.Diamond, FormationKind.Hexagon, FormationKind.Arc,
        FormationKind.Rack, FormationKind.Grid, FormationKind.Cross, FormationKind.Ring, FormationKind.Row,
    };

    static readonly string[] WordColours = { "ball_2", "ball_3", "ball_6", "ball_5", "ball_4" };

    /// <summary>Closest the centres of two tracking bombs may come, so none sets another off.</summary>
    const double BombSpacing = 2.0;

    /// <summary>The lower edge of the pixel art: the near half of the table stays for the balls.</summary>
    const double ArtFloorZ = -1.5;

    /// <summary>Where the near edge of the ball area lies: just beyond the hole's start circle.</summary>
    const double BallFloorZ = -6.6;

    readonly LevelPlan plan;
    readonly Pcg32 rng;
    readonly Layout layout = new();
    readonly List<string> features = new();
    double artBottomZ = TableArea.MaxZ;

    LayoutComposer(LevelPlan plan, Pcg32 rng) => (this.plan, this.rng) = (plan, rng);

    public static ComposedLevel Compose(LevelPlan plan, Pcg32 rng) => new LayoutComposer(plan, rng).Compose();

    ComposedLevel Compose()
    {
        if (plan.Snooker)
        {
            PlaceSnookerSet();
            PlacePixelArt();
        }
        else
        {
            PlacePixelArt();
            PlaceBalls();
        }
        PlaceBombs();
        PlaceScattered(plan.Walls / 2, "walls", AnyWall);
        PlacePosts();
        PlaceScattered(plan.Domes / 2, "domes", () => new[] { Blocks.Dome(0, 0) });
        return new ComposedLevel(string.Join(" ", features), layout.Objects.ToList());
    }

    void PlacePixelArt()
    {
        if (plan.Cubes == 0) return;
        double width = TableArea.MaxX - TableArea.MinX - 2 * TableArea.Gap;
        double height = TableArea.MaxZ - ArtFloorZ;
        int icon = plan.Order * 7 % PixelIcons.All.Count;
        string word = PixelFont.Words[plan.Order * 5 % PixelFont.Words.Count];

        if (plan.Cubes <= 160 && rng.Chance(0.35) && PlaceArtPair(icon, width / 2 - 0.2, height)) return;
        if (plan.Order % 4 == 2 && PlaceWordAndIcon(word, icon, width, height)) return;
        // big budgets on odd levels become a picture tile, where any icon can spend them
        bool tiled = plan.Cubes > 350 && plan.Order % 2 == 1;
        if (!PlaceArt(PixelArtSizer.Icon(icon, plan.Cubes, width, height, tiled)))
            PlaceArt(PixelArtSizer.Icon(icon, plan.Cubes, width, height / 2));
    }

    bool PlaceArtPair(int icon, double halfWidth, double height)
    {
        var art = PixelArtSizer.Icon(icon, plan.Cubes / 2, halfWidth, Math.Min(height, 4));
        if (art == null) return false;
        var cubes = art.Grid.ToCubes(art.CubeSize);
        double w = art.Grid.Width(art.CubeSize), h = art.Grid.Height(art.CubeSize);
        var anchors = Anchors.RightHalf(rng, w / 2 + 0.1, TableArea.MaxZ - h / 2 - 1.5, TableArea.MaxZ)
            .OrderByDescending(a => Math.Round(a.Z)).ThenBy(a => Math.Abs(a.X - TableArea.AxisX - halfWidth / 2));
        if (!layout.TryPlaceMirroredAtFirst(cubes, anchors)) return false;
        NoteArtBottom();
        features.Add(art.Name + "s");
        return true;
    }

    bool PlaceWordAndIcon(string word, int icon, double width, double height)
    {
        var colours = rng.Chance(0.5) ? WordColours : new[] { rng.Pick(WordColours) };
        if (!PlaceArt(PixelArtSizer.Word(word, colours, plan.Cubes, width, Math.Min(height, 4)))) return false;
        int left = plan.Cubes - layout.Count(o => o.Mesh == Mesh.Cube);
        if (left >= 40) PlaceArt(PixelArtSizer.Icon(icon, left, width, artBottomZ - ArtFloorZ - 0.1));
        return true;
    }

    /// <summary>Puts a pixel shape on the axis as far from the player as it fits.</summary>
    bool PlaceArt(PixelArtSizer.Sized? art)
    {
        if (art == null) return false;
        double h = art.Grid.Height(art.CubeSize);
        if (!layout.TryPlaceAtFirst(art.Grid.ToCubes(art.CubeSize), Anchors.OnAxis(TableArea.MaxZ - h / 2))) return false;
        NoteArtBottom();
        features.Add(art.Name);
        return true;
    }

    void NoteArtBottom() =>
        artBottomZ = layout.Objects.Where(o => o.Mesh == Mesh.Cube).Min(o => o.Z - o.Footprint.Extent.Z);

    void PlaceBalls()
    {
        bool intro = plan.Order <= IntroFormations.Length;
        var kind = intro ? IntroFormations[plan.Order - 1] : Formations[plan.Order % Formations.Length];
        if (BallFormations.MinimumBalls(kind) > plan.Balls) kind = FormationKind.Row;
        var palette = !intro && rng.Chance(0.2) ? BallPalette.RandomNumbers() : NumberedPalette(kind, shuffled: !intro);

        double preferredZ = plan.Order <= 5 ? -4.6
            : intro ? -2
            : plan.Cubes > 0 ? (artBottomZ + BallFloorZ) / 2
            : 0.5;
        List<TableObject>? main = null;
        for (int want = plan.Balls; want >= BallFormations.MinimumBalls(kind) && main == null; want--)
        {
            var balls = palette.Balls(BallFormations.Largest(kind, want));
            if (layout.TryPlaceAtFirst(balls, Anchors.OnAxis(preferredZ))) main = layout.Objects.TakeLast(balls.Count).ToList();
        }
        features.Add(kind.ToString().ToLowerInvariant());
        PlaceSatellites(plan.Balls - (main?.Count ?? 0), palette, main);
    }

    BallPalette NumberedPalette(FormationKind kind, bool shuffled)
    {
        if (kind == FormationKind.Rack) return BallPalette.Numbered(BallPalette.RackOrder);
        var numbers = Enumerable.Range(1, 15).ToList();
        if (shuffled) rng.Shuffle(numbers);
        return BallPalette.Numbered(numbers);
    }

    /// <summary>The balls the main formation could not hold, as small formations in mirrored pairs
    /// a little way around it.</summary>
    void PlaceSatellites(int count, BallPalette palette, IReadOnlyList<TableObject>? main)
    {
        const double Clearance = 0.45;
        double cx = main?.Average(b => b.X) ?? TableArea.AxisX, cz = main?.Average(b => b.Z) ?? 0;
        double reach = (main?.Max(b => Distance(b.X, b.Z, cx, cz)) ?? 0) + 1.6;
        int[] sizes = { 1, 2, 3, 3, 4, 6 };
        while (count >= 2)
        {
            int size = Math.Min(rng.Pick(sizes), count / 2);
            while (size > 0 && !layout.TryPlaceMirroredAtFirst(palette.Balls(SmallFormation(size)), Around(cx, cz, reach), Clearance))
                size--;
            if (size == 0) break;
            count -= 2 * size;
        }
        if (count == 1) layout.TryPlaceAtFirst(new[] { palette.Next(0, 0) }, Anchors.OnAxis(BallFloorZ + 1), Clearance);
    }

    /// <summary>Right-half anchors in the ball area, those about <paramref name="reach"/> from the centre first.</summary>
    IEnumerable<(double X, double Z)> Around(double cx, double cz, double reach) =>
        Anchors.RightHalf(rng, 0.6, BallFloorZ, artBottomZ)
            .OrderBy(a => Math.Round(Math.Abs(Distance(a.X, a.Z, cx, cz) - reach) / 0.75));

    static List<(double X, double Z)> SmallFormation(int size) => size switch
    {
        3 => BallFormations.Rack(2),
        4 => BallFormations.Diamond(2),
        6 => BallFormations.Rack(3),
        _ => BallFormations.Row(size),
    };

    /// <summary>Reds racked at the far end, the colours on their spots, the white near the player.</summary>
    void PlaceSnookerSet()
    {
        int rows = plan.Balls >= 18 ? 5 : 4;
        double apexZ = 4.2, axis = TableArea.AxisX;
        var reds = BallFormations.Rack(rows);
        double lowestRed = reds.Min(p => p.Z);
        var set = BallPalette.Snooker("red").Balls(reds.Select(p => (p.X + axis, p.Z - lowestRed + apexZ)));
        foreach (var (colour, x, z) in new[]
                 {
                     ("black", axis, 8.9), ("pink", axis, apexZ - 0.9), ("blue", axis, -0.3),
                     ("brown", axis, -5.0), ("yellow", axis + 1.4, -5.0), ("green", axis - 1.4, -5.0), ("white", axis + 0.6, -6.2),
                 })
            set.Add(BallPalette.Snooker(colour).Next(x, z));
        if (layout.TryPlace(set)) features.Add("snooker");
        else PlaceBalls();
    }

    void PlaceBombs()
    {
        var bomb = new[] { Blocks.TrackingBomb(0, 0) };
        for (int i = 0; i < plan.Bombs / 2; i++)
            layout.TryPlaceMirroredAtFirst(bomb, Anchors.RightHalf(rng, BombSpacing / 2, 0, TableArea.MaxZ).Where(FarFromBombs));
        if (plan.Bombs % 2 == 1) layout.TryPlaceAtFirst(bomb, Anchors.OnAxis(TableArea.MaxZ).Where(FarFromBombs));
        int placed = layout.Count(o => o.Mesh == Mesh.TrackingBomb);
        if (placed > 0) features.Add(placed == 1 ? "bomb" : "bombs");
    }

    bool FarFromBombs((double X, double Z) p) =>
        layout.Objects.Where(o => o.Mesh == Mesh.TrackingBomb).All(b => Distance(b.X, b.Z, p.X, p.Z) >= BombSpacing);

    TableObject[] AnyWall()
    {
        double angle = rng.Pick(new[] { 0.0, 25, 35, 45, -25, -35, -45, 90 });
        return new[] { Blocks.Wall(0, 0, Math.Round(rng.Range(1.6, 2.4), 1), angle) };
    }

    /// <summary>A fence of posts across the table now and then, the rest in mirrored pairs.</summary>
    void PlacePosts()
    {
        int count = plan.Posts;
        if (count >= 5 && rng.Chance(0.4))
        {
            int fence = Math.Min(count, 7);
            var posts = Enumerable.Range(0, fence).Select(i => Blocks.Post((i - (fence - 1) / 2.0) * 1.35, 0)).ToArray();
            if (layout.TryPlaceAtFirst(posts, Anchors.OnAxis(rng.Range(-3, 3))))
            {
                count -= fence;
                features.Add("fence");
            }
        }
        PlaceScattered(count / 2, "posts", () => new[] { Blocks.Post(0, 0) });
        if (count % 2 == 1) layout.TryPlaceAtFirst(new[] { Blocks.Post(0, 0) }, Anchors.OnAxis(rng.Range(-4, 6)));
    }

    void PlaceScattered(int pairs, string feature, Func<TableObject[]> piece)
    {
        int placed = 0;
        for (int i = 0; i < pairs; i++)
            if (layout.TryPlaceMirroredAtFirst(piece(), Anchors.RightHalf(rng, 0.5))) placed++;
        if (placed > 0 && !features.Contains(feature)) features.Add(feature);
    }

    static double Distance(double ax, double az, double bx, double bz) => Math.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz));
}

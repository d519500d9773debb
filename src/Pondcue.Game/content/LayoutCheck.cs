using System.Numerics;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Content;

/// <summary>
/// What is wrong with a layout before anything on it moves, seen from above: objects laid out in
/// each other (two blocks on one spot, a ball inside or under a block) and balls the hole swallows
/// where it starts, which win the level with no input. The editor's Prove and Save and the content
/// check all ask it, so each names the same object with the same words.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Shapes may touch: the physics pushes apart an overlap deeper than this at once, and the table starts shaking.</summary>
    public const float OverlapTolerance = 0.02f;

    /// <summary>A file of thousands of objects piled on one spot would otherwise name millions of pairs.</summary>
    public const int MostOverlapsNamed = 1000;

    /// <summary>The problems of the layout, each placed at "<paramref name="file"/> item N".</summary>
    public static List<ContentProblem> Check(IReadOnlyList<FieldItem> items, string file)
    {
        var problems = new List<ContentProblem>();
        var shapes = new List<Footprint>(items.Count);
        foreach (var item in items)
            if (Footprint.Of(item) is { } shape) shapes.Add(shape);
        // A ball or two in the pull are a free start; with every ball in it the level wins itself.
        var balls = shapes.Where(s => s.Item.IsBall).ToList();
        if (balls.Count > 0 && balls.All(b => Vector2.Distance(b.Centre, HoleStart) < TableGeometry.HolePullRadius))
            problems.Add(ContentProblem.At(Place(file, balls[0].Item),
                $"{balls[0].Item.Name} lies in the hole's pull where the hole starts, with every other ball: the level wins with no input"));
        shapes.Sort((a, b) => a.Centre.X.CompareTo(b.Centre.X));
        float widest = shapes.Count == 0 ? 0 : shapes.Max(s => s.Reach);
        for (int i = 0; i < shapes.Count; i++)
        {
            var a = shapes[i];
            for (int j = i + 1; j < shapes.Count && shapes[j].Centre.X - a.Centre.X <= a.Reach + widest; j++)
            {
                var b = shapes[j];
                if (Vector2.Distance(a.Centre, b.Centre) > a.Reach + b.Reach) continue;
                float depth = Footprint.Overlap(a, b);
                if (depth <= OverlapTolerance) continue;
                problems.Add(Overlapping(a, b, depth, file));
                if (problems.Count >= MostOverlapsNamed) return problems;
            }
        }
        return problems;
    }

    static readonly Vector2 HoleStart = new(TableGeometry.HoleStart.X, TableGeometry.HoleStart.Z);

    static ContentProblem Overlapping(Footprint a, Footprint b, float depth, string file)
    {
        // The ball is named first: it is the object a designer moves.
        if (b.Item.IsBall && !a.Item.IsBall) (a, b) = (b, a);
        var (one, other) = (a.Item, b.Item);
        if (one.IsBall && !other.IsBall && b.Contains(a.Centre))
            return ContentProblem.At(Place(file, one), $"{one.Name} lies inside {other.Name}");
        return ContentProblem.At(Place(file, one), $"{one.Name} and {other.Name} overlap by {depth:0.00} at lay-out");
    }

    static string Place(string file, FieldItem item) => $"{file} item {item.Number}";

    /// <summary>An object's outline on the cloth: a circle for round kinds, a turned rectangle for boxes.</summary>
    sealed record Footprint(FieldItem Item, Vector2 Centre, Vector2 Half, float Angle, bool Round)
    {
        /// <summary>How far the outline reaches from its centre in any direction.</summary>
        public float Reach => Round ? Half.X : Half.Length();

        public static Footprint? Of(FieldItem item)
        {
            var kind = TableObjectKinds.Find(item.Mesh);
            // An object off the table is the reader's problem already, and the loader moves it.
            var p = item.Position;
            if (kind == null || kind.IsSkippedByLoader || p.X < FieldFileReader.MinX || p.X > FieldFileReader.MaxX ||
                p.Z < FieldFileReader.MinZ || p.Z > FieldFileReader.MaxZ) return null;
            var centre = new Vector2(item.Position.X, item.Position.Z);
            var half = new Vector2(MathF.Abs(item.Scale.X) * kind.MeshSize.X, MathF.Abs(item.Scale.Z) * kind.MeshSize.Z) / 2;
            return kind.Collider == KindCollider.Box
                ? new Footprint(item, centre, half, item.Angles.Y * MathF.PI / 180, false)
                : new Footprint(item, centre, new Vector2(half.X), 0, true);
        }

        /// <summary>A point in the rectangle's own frame.</summary>
        Vector2 Local(Vector2 p)
        {
            var d = p - Centre;
            float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
            return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }

        public bool Contains(Vector2 p)
        {
            if (Round) return Vector2.Distance(p, Centre) < Half.X;
            var l = Local(p);
            return MathF.Abs(l.X) < Half.X && MathF.Abs(l.Y) < Half.Y;
        }

        /// <summary>How deep two outlines lie in each other; 0 or less when apart.</summary>
        public static float Overlap(Footprint a, Footprint b)
        {
            if (a.Round && b.Round) return a.Half.X + b.Half.X - Vector2.Distance(a.Centre, b.Centre);
            if (a.Round) (a, b) = (b, a);
            return b.Round ? CircleInRectangle(a, b) : RectanglesOverlap(a, b);
        }

        static float CircleInRectangle(Footprint box, Footprint circle)
        {
            var l = box.Local(circle.Centre);
            var outside = new Vector2(MathF.Max(MathF.Abs(l.X) - box.Half.X, 0), MathF.Max(MathF.Abs(l.Y) - box.Half.Y, 0));
            if (outside != Vector2.Zero) return circle.Half.X - outside.Length();
            return circle.Half.X + MathF.Min(box.Half.X - MathF.Abs(l.X), box.Half.Y - MathF.Abs(l.Y));
        }

        /// <summary>The least overlap along the four edge directions (separating axes).</summary>
        static float RectanglesOverlap(Footprint a, Footprint b)
        {
            float least = float.MaxValue;
            foreach (float angle in new[] { a.Angle, a.Angle + MathF.PI / 2, b.Angle, b.Angle + MathF.PI / 2 })
            {
                var axis = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
                float gap = MathF.Abs(Vector2.Dot(b.Centre - a.Centre, axis));
                least = MathF.Min(least, a.Spread(axis) + b.Spread(axis) - gap);
            }
            return least;
        }

        /// <summary>Half the rectangle's extent along a unit axis.</summary>
        float Spread(Vector2 axis)
        {
            float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
            var ex = new Vector2(c, -s) * Half.X;
            var ey = new Vector2(s, c) * Half.Y;
            return MathF.Abs(Vector2.Dot(ex, axis)) + MathF.Abs(Vector2.Dot(ey, axis));
        }
    }
}

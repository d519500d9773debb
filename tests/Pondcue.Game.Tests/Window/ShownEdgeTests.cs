using System.Numerics;
using Pondcue.Window.Scene3D;

namespace Pondcue.Game.Tests.Window;

/// <summary>
/// Which edges of a copy are sent to the GPU for fringes: those it may show from the eye, and not
/// those that run straight along the pixel rows or columns; kept from frame to frame for copies that stay.
/// </summary>
public class ShownEdgeTests
{
    static readonly MeshBuilder Cube = ShapeGeometry.Build(MeshShape.Box, Vector3.One, Vector3.Zero);
    static readonly EdgeCopies CubeEdges = EdgeCopies.For(Cube)!;
    static readonly Vector3 Above = new(0, 10, 0);

    /// <summary>A 540x960 view from <paramref name="eye"/> towards the origin.</summary>
    static FrameUniforms ViewFrom(Vector3 eye)
    {
        var up = MathF.Abs(eye.X) + MathF.Abs(eye.Z) < 1e-3f ? Vector3.UnitZ : Vector3.UnitY;
        var viewProjection = Matrix4x4.CreateLookAt(eye, Vector3.Zero, up) * Matrix4x4.CreatePerspectiveFieldOfView(0.6f, 540f / 960f, 0.3f, 100f);
        return new FrameUniforms(viewProjection, eye, Vector4.Zero, 0, new Vector4(0, 0, 540, 960), true);
    }

    static List<MeshEdge> Selected(in Matrix4x4 model, in FrameUniforms frame)
    {
        var found = MeshEdges.Find(Cube);
        var shown = new List<int>();
        CubeEdges.Select(model, frame, shown);
        return shown.Select(i => found[i]).ToList();
    }

    [Fact]
    public void A_turned_cube_seen_from_above_shows_its_top_outline_and_none_of_its_bottom()
    {
        var model = Matrix4x4.CreateRotationY(25 * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0.2f, 0, 0.1f);
        var edges = Selected(model, ViewFrom(Above));
        // From straight above the sides are turned away: the four top edges are the outline, slanted on screen.
        Assert.Equal(4, edges.Count);
        Assert.All(edges, e => Assert.True(e.From.Y > 0 && e.To.Y > 0, $"the edge {e.From} to {e.To} is not on the top"));
    }

    [Fact]
    public void A_cube_square_to_the_picture_shows_no_edge_that_needs_smoothing()
    {
        // Its top edges run along the pixel rows and columns; its side edges point at the eye.
        Assert.Empty(Selected(Matrix4x4.Identity, ViewFrom(Above)));
    }

    [Fact]
    public void A_tilted_stretched_cube_seen_aslant_sends_no_edge_between_hidden_faces()
    {
        var eye = new Vector3(3, 6, -8);
        var model = Matrix4x4.CreateScale(1, 0.5f, 2) * Matrix4x4.CreateRotationX(20 * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationY(100 * MathUtil.Deg2Rad);
        Matrix4x4.Invert(model, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        var edges = Selected(model, ViewFrom(eye));
        int hidden = 0;
        foreach (var e in MeshEdges.Find(Cube))
        {
            var middle = Vector3.Transform((e.From + e.To) / 2, model);
            bool Seen(Vector3 face) => Vector3.Dot(Vector3.TransformNormal(face, normals), eye - middle) > 0;
            bool shown = edges.Contains(e);
            if (Seen(e.First.Face) || Seen(e.Second!.Value.Face)) continue;
            hidden++;
            Assert.False(shown, $"the edge {e.From} to {e.To} between hidden faces is sent");
        }
        // Seen aslant a box shows three faces: six edges of outline and three creases, none straight on screen here.
        Assert.Equal(3, hidden);
        Assert.Equal(9, edges.Count);
    }

    public static TheoryData<string, Func<Matrix4x4[], Matrix4x4[]>> Changes => new()
    {
        { "nothing", m => m },
        { "one moved", m => m.Select((x, i) => i == 2 ? x * Matrix4x4.CreateRotationY(0.4f) : x).ToArray() },
        { "one left from the middle", m => m.Where((_, i) => i != 1).ToArray() },
        { "one came into the middle", m => [m[0], Place(7), .. m[1..]] },
        { "the first left and the last moved", m => [.. m[1..^1], m[^1] * Matrix4x4.CreateTranslation(0.3f, 0, 0)] },
        { "all new", m => m.Select((_, i) => Place(10 + i)).ToArray() },
    };

    static Matrix4x4 Place(int i) =>
        Matrix4x4.CreateRotationY(i * 0.35f) * Matrix4x4.CreateTranslation(i % 3 - 1, 0, i / 3 - 1);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_list_kept_from_the_last_frame_equals_one_made_afresh(string change, Func<Matrix4x4[], Matrix4x4[]> apply)
    {
        var frame = ViewFrom(new Vector3(2, 9, -6));
        var before = Enumerable.Range(0, 5).Select(Place).ToArray();
        var after = apply(before);
        var kept = new ShownEdgeList();
        kept.Update(CubeEdges, before, frame);
        bool changed = kept.Update(CubeEdges, after, frame);
        var fresh = new ShownEdgeList();
        fresh.Update(CubeEdges, after, frame);
        Assert.Equal(Flat(fresh), Flat(kept));
        Assert.True(changed == (change != "nothing"), $"{change}: told changed {changed}");
    }

    [Fact]
    public void A_moved_eye_selects_every_copy_again()
    {
        var models = Enumerable.Range(0, 4).Select(Place).ToArray();
        var kept = new ShownEdgeList();
        kept.Update(CubeEdges, models, ViewFrom(new Vector3(2, 9, -6)));
        var moved = ViewFrom(new Vector3(-4, 5, 6));
        Assert.True(kept.Update(CubeEdges, models, moved));
        var fresh = new ShownEdgeList();
        fresh.Update(CubeEdges, models, moved);
        Assert.Equal(Flat(fresh), Flat(kept));
    }

    [Fact]
    public void A_shaken_viewport_keeps_the_list()
    {
        var models = Enumerable.Range(0, 4).Select(Place).ToArray();
        var frame = ViewFrom(new Vector3(2, 9, -6));
        var kept = new ShownEdgeList();
        kept.Update(CubeEdges, models, frame);
        var before = Flat(kept);
        Assert.False(kept.Update(CubeEdges, models, frame with { Viewport = new Vector4(3, -2, 540, 960) }));
        Assert.Equal(before, Flat(kept));
        Assert.True(kept.Update(CubeEdges, models, frame with { Viewport = new Vector4(0, 0, 1080, 1920) }), "a larger picture kept the list");
    }

    static List<(int Copy, int Edge)> Flat(ShownEdgeList list)
    {
        var pairs = new List<(int, int)>();
        for (int copy = 0; copy < list.Copies; copy++)
            foreach (int edge in list.EdgesOf(copy)) pairs.Add((copy, edge));
        return pairs;
    }
}

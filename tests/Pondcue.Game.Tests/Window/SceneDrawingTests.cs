using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Game.Tests.Play;
using Pondcue.Hosting;
using Pondcue.Window.Scene3D;

namespace Pondcue.Game.Tests.Window;

/// <summary>The window's drawing rules that need no window: geometry, the camera's picture, the ball decals.</summary>
public class SceneDrawingTests
{
    [Theory]
    [InlineData(MeshShape.Box, 1f, 2f, 3f)]
    [InlineData(MeshShape.Plane, 10f, 0.02f, 20f)]
    [InlineData(MeshShape.Sphere, 2f, 2f, 2f)]
    [InlineData(MeshShape.Cylinder, 1f, 2f, 1f)]
    [InlineData(MeshShape.Keg, 1f, 1.2f, 1f)]
    [InlineData(MeshShape.Capsule, 5.3f, 0.26f, 0.26f)]
    [InlineData(MeshShape.Capsule, 0.5f, 2f, 0.5f)]
    [InlineData(MeshShape.Capsule, 0.4f, 0.4f, 3f)]
    public void Shapes_face_outwards_and_fit_their_box(MeshShape shape, float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var centre = new Vector3(0.5f, -1, 2);
        var mesh = ShapeGeometry.Build(shape, size, centre);
        AssertTrianglesFaceTheirNormals(mesh);
        foreach (var p in mesh.Positions)
        {
            var offset = Vector3.Abs(p - centre) - size * 0.5f;
            Assert.True(offset.X < 1e-4f && offset.Y < 1e-4f && offset.Z < 1e-4f, $"{shape} vertex {p} outside its box");
        }
        if (shape != MeshShape.Plane) AssertNormalsPointAwayFrom(mesh, centre);
    }

    [Theory]
    [InlineData(120f, 1f, 160f, 32)]
    [InlineData(3f, 0.5f, 2f, 1)]
    public void A_top_grid_faces_up_and_covers_its_box_top_once(float x, float y, float z, int cells)
    {
        var size = new Vector3(x, y, z);
        var centre = new Vector3(-0.1f, -9, 0.3f);
        var grid = ShapeGeometry.TopGrid(size, centre, cells);
        AssertTrianglesFaceTheirNormals(grid);
        Assert.All(grid.Normals, n => Assert.Equal(Vector3.UnitY, n));
        float top = centre.Y + y / 2, area = 0;
        foreach (var p in grid.Positions)
        {
            Assert.Equal(top, p.Y, 1e-4f);
            Assert.InRange(MathF.Abs(p.X - centre.X), 0, x / 2 + 1e-3f);
            Assert.InRange(MathF.Abs(p.Z - centre.Z), 0, z / 2 + 1e-3f);
        }
        var i = grid.Indices;
        for (int t = 0; t < i.Count; t += 3)
            area += Vector3.Cross(grid.Positions[i[t + 1]] - grid.Positions[i[t]], grid.Positions[i[t + 2]] - grid.Positions[i[t]]).Length() / 2;
        Assert.Equal(x * z, area, x * z * 1e-4f);
    }

    [Theory]
    [InlineData(MeshShape.Box, 12, 12, 0)]
    [InlineData(MeshShape.Plane, 4, 0, 4)]
    [InlineData(MeshShape.Cylinder, 72, 48, 0)]
    public void Shapes_have_fringe_edges_only_where_faces_meet_at_an_angle(MeshShape shape, int edges, int creases, int boundaries)
    {
        var size = new Vector3(1, 2, 3);
        var found = MeshEdges.Find(ShapeGeometry.Build(shape, size, Vector3.Zero));
        Assert.Equal((edges, creases, boundaries),
            (found.Count, found.Count(e => e.Second != null && e.IsCrease), found.Count(e => e.Second == null)));
        foreach (var edge in found)
        {
            // The fringe shader finds each face's side of the edge from the first face's winding:
            // just inside the first face, beside the edge's middle, is a point of the shape's box.
            var inside = (edge.From + edge.To) / 2 + Vector3.Normalize(Vector3.Cross(edge.First.Face, edge.To - edge.From)) * 0.01f;
            var outside = Vector3.Abs(inside) - size / 2;
            Assert.True(outside.X < 1e-4f && outside.Y < 1e-4f && outside.Z < 1e-4f, $"{shape}: the edge {edge.From} to {edge.To} runs against its first face");
            if (edge.Second is { } second) Assert.True(Vector3.Dot(edge.First.Face, second.Face) < 0.9999f, $"{shape}: an edge inside a flat face at {edge.From}");
        }
    }

    [Fact]
    public void A_turned_shape_shows_its_smooth_side_only_as_an_outline()
    {
        var edges = MeshEdges.Find(ShapeGeometry.Build(MeshShape.Capsule, new Vector3(0.26f, 5.3f, 0.26f), Vector3.Zero));
        Assert.NotEmpty(edges);
        Assert.All(edges, e => Assert.False(e.IsCrease, $"a crease at {e.From} to {e.To} on a smooth capsule"));
        Assert.All(edges, e => Assert.NotNull(e.Second));
    }

    [Fact]
    public void The_well_faces_inwards_and_up()
    {
        var well = ShapeGeometry.Well(3f);
        AssertTrianglesFaceTheirNormals(well);
        foreach (var (p, n) in well.Positions.Zip(well.Normals))
        {
            if (n.Y > 0.5f) Assert.Equal(-3f, p.Y, 4);
            else Assert.True(Vector3.Dot(n, new Vector3(p.X, 0, p.Z)) < 0, $"wall normal {n} at {p} points out of the well");
        }
    }

    public static TheoryData<string, Vector3, ViewRect, Vector3> CameraCases => new()
    {
        { "looking down the table", new Vector3(54.8f, 0, 0), new ViewRect(0, 0, 1, 1), new Vector3(3, 0.34f, 2) },
        { "a point on the left, near", new Vector3(54.8f, 0, 0), new ViewRect(0, 0, 1, 1), new Vector3(-4, 0, -8) },
        { "shaken sideways and up", new Vector3(54.8f, 0, 0), new ViewRect(0.03f, -0.02f, 1, 1), new Vector3(2, 1, 5) },
        { "turned and rolled", new Vector3(40, 25, 10), new ViewRect(0, 0, 1, 1), new Vector3(-1, 0.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void The_picture_shows_a_point_where_the_engine_camera_says_it_is(string why, Vector3 angles, ViewRect rect, Vector3 world)
    {
        var scene = StandardScene.Create(PlatformFactory.Create(new GameOptions { DataDir = TestGame.NewDataDir() }, new SimulatedClock()));
        var node = scene.CreateNode("Main Camera");
        node.LocalPosition = new Vector3(0, 39.87f, -28.15f);
        node.LocalEulerAngles = angles;
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 34;
        camera.Rect = rect;

        var view = CameraView.Of(camera, scene.ScreenWidth, scene.ScreenHeight);
        var clip = Vector4.Transform(new Vector4(world, 1), view.View * view.Projection);
        var drawn = new Vector2(
            view.X + (clip.X / clip.W + 1) / 2 * view.Width,
            view.Y + (clip.Y / clip.W + 1) / 2 * view.Height);
        var expected = camera.WorldToScreenPoint(world);
        Assert.True(Vector2.Distance(drawn, new Vector2(expected.X, expected.Y)) < 0.5f, $"{why}: drawn at {drawn}, the camera says {expected}");
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Theory]
    [InlineData("ballA", 1)]
    [InlineData("ballA", 8)]
    [InlineData("ballB", 9)]
    [InlineData("ballB", 15)]
    public void A_laid_out_ball_shows_a_number_disc_to_the_camera_above(string mesh, int number)
    {
        using var game = new PlayGame($"b|0*0.34*0|0*0*0|0.34*0.34*0.34|{mesh}|ball_{number}");
        var ball = GameField.Instance.Balls.Single();
        var upward = BallTexturePainter.DiscCentres(number).Select(d => Vector3.Transform(d, ball.Rotation).Y).Max();
        Assert.True(upward > 0.999f, $"{mesh} ball_{number}: its discs face at best {upward} up");
    }

    static void AssertTrianglesFaceTheirNormals(MeshBuilder mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var i = mesh.Indices;
        for (int t = 0; t < i.Count; t += 3)
        {
            var facing = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
            if (facing.LengthSquared() < 1e-12f) continue; // the point rows at the poles and rims
            var normal = n[i[t]] + n[i[t + 1]] + n[i[t + 2]];
            Assert.True(Vector3.Dot(facing, normal) > 0, $"triangle {t / 3} is wound against its normals");
        }
    }

    static void AssertNormalsPointAwayFrom(MeshBuilder mesh, Vector3 centre)
    {
        foreach (var (p, n) in mesh.Positions.Zip(mesh.Normals))
            if ((p - centre).LengthSquared() > 1e-8f)
                Assert.True(Vector3.Dot(n, p - centre) > 0, $"normal {n} at {p} points inwards");
    }
}

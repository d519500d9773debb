using System.Numerics;

namespace Pondcue.Engine.Tests.Core;

public class NodeTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]   // +Y turns clockwise seen from above: +X goes to -Z
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]   // +X tips +Y towards +Z
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void Euler_angles_rotate_like_the_scene_expects(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var rotated = Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z));
        Assert.True(Vector3.Distance(rotated, new Vector3(ex, ey, ez)) < 1e-5f, $"got {rotated}");
    }

    [Theory]
    [InlineData(-90, 180, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(180, 180, 0)]
    [InlineData(10, 350, 200)]
    public void Euler_angles_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void World_transform_follows_the_parent_and_reparenting_keeps_it()
    {
        var scene = TestPlatform.NewScene();
        var parent = scene.CreateNode("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = scene.CreateNode("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        Assert.True(Vector3.Distance(child.Position, new Vector3(10, 0, -1)) < 1e-5f);

        var other = scene.CreateNode("other");
        other.LocalPosition = new Vector3(-5, 2, 0);
        child.SetParent(other);
        Assert.True(Vector3.Distance(child.Position, new Vector3(10, 0, -1)) < 1e-4f);
        Assert.Same(child, scene.Find("other/child"));
        Assert.Null(scene.Find("parent/child"));
    }

    [Fact]
    public void Find_walks_a_relative_path_of_names()
    {
        var scene = TestPlatform.NewScene();
        var root = scene.CreateNode("Canvas");
        var a = scene.CreateNode("SafeArea", root);
        var b = scene.CreateNode("NotIdleUI", a);
        Assert.Same(b, root.Find("SafeArea/NotIdleUI"));
        Assert.Same(b, scene.Find("Canvas/SafeArea/NotIdleUI"));
        Assert.Null(root.Find("SafeArea/Missing"));
    }

    [Fact]
    public void RotateAround_turns_position_and_orientation_about_a_world_line()
    {
        var scene = TestPlatform.NewScene();
        var stick = scene.CreateNode("stick");
        stick.Position = new Vector3(2, 0, 0);
        stick.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Assert.True(Vector3.Distance(stick.Position, new Vector3(0, 0, -2)) < 1e-5f);
        Assert.True(MathF.Abs(stick.EulerAngles.Y - 90) < 1e-3f);
    }
}

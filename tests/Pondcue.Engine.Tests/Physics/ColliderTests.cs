using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

public class ColliderTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3> BoundsCases => new()
    {
        // collider, node scale, expected min, expected max (node at x = 5)
        { "box", new Vector3(2, 1, 1), new Vector3(4, 0, -1.5f), new Vector3(6, 2, 1.5f) },
        { "sphere", new Vector3(1, 3, 1), new Vector3(3.5f, -1.5f, -1.5f), new Vector3(6.5f, 1.5f, 1.5f) },
        { "capsule", new Vector3(2, 1, 1), new Vector3(3, -0.5f, -0.5f), new Vector3(7, 0.5f, 0.5f) },
        { "mesh", new Vector3(0.5f, 0.5f, 0.5f), new Vector3(4.5f, -0.5f, -0.5f), new Vector3(5.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Bounds_scale_with_the_node(string kind, Vector3 scale, Vector3 min, Vector3 max)
    {
        var s = new PhysicsScene();
        var node = s.Scene.CreateNode(kind);
        node.Position = new Vector3(5, 0, 0);
        node.LocalScale = scale;
        Collider collider = kind switch
        {
            "box" => Add<BoxCollider>(node, c => { c.Size = new Vector3(1, 2, 3); c.Center = new Vector3(0, 1, 0); }),
            "sphere" => Add<SphereCollider>(node, c => c.Radius = 0.5f),
            "capsule" => Add<CapsuleCollider>(node, c => { c.Radius = 0.5f; c.Height = 2; c.Direction = 0; }),
            _ => AddMeshCollider(node, new Mesh("crate", MeshShape.Box, new Vector3(2, 2, 2))),
        };

        AssertNear(min, collider.Bounds.Min);
        AssertNear(max, collider.Bounds.Max);

        // The shape in the world has the same extent: a ray along X meets it at the bounds.
        Assert.True(s.Physics.Raycast(new Ray(new Vector3(20, 0, 0), -Vector3.UnitX), 100f, ~0, out var hit));
        Assert.Equal(max.X, hit.Point.X, 2);
    }

    [Fact]
    public void Scale_change_rebuilds_the_shape()
    {
        var s = new PhysicsScene();
        var hole = s.Scene.CreateNode("Hole");
        hole.AddComponent<SphereCollider>().IsTrigger = true;
        var log = hole.AddComponent<ContactLog>();
        s.Ball("Ball", new Vector3(1.6f, 0, 0), kinematic: true);
        var post = s.Box("Post", new Vector3(-5, 0, 0), Vector3.One);
        s.Step();
        Assert.Empty(log.Events);

        hole.LocalScale = new Vector3(2.4f);
        post.LocalScale = new Vector3(1, 4, 1);
        s.Step();

        Assert.Equal(["enter Ball"], log.Events);
        Assert.Equal(2f, s.HeightAt(-5, 0)!.Value, 3);
    }

    [Fact]
    public void Field_changes_and_a_replaced_collider_take_effect_at_run_time()
    {
        var s = new PhysicsScene();
        var crate = s.Scene.CreateNode("Crate");
        crate.AddComponent<Renderer>().Mesh = new Mesh("crate", MeshShape.Box, new Vector3(4, 1, 4));
        var capsule = crate.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        s.Step();
        Assert.Null(s.HeightAt(1.5f, 0));

        capsule.Radius = 2f;
        s.Step();
        Assert.NotNull(s.HeightAt(1.5f, 0));

        s.Scene.Destroy(capsule);
        crate.AddComponent<MeshCollider>();
        s.Step();
        Assert.Equal(0.5f, s.HeightAt(1.5f, 0)!.Value, 3);
        Assert.Equal(0.5f, s.HeightAt(0, 0)!.Value, 3);
    }

    [Fact]
    public void Static_collider_follows_its_node_and_inactive_nodes_are_out_of_the_world()
    {
        var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector3.Zero, Vector3.One);
        var pool = s.Scene.CreateNode("Pool");
        var pooled = s.Box("Pooled", new Vector3(3, 0, 0), Vector3.One);
        pooled.SetParent(pool);
        pool.SetActive(false);
        s.Step();
        Assert.Null(s.HeightAt(3, 0));

        wall.Position = new Vector3(0, 0, 2);
        pooled.Position = new Vector3(3, 1, 0);
        pool.SetActive(true);
        s.Step();

        Assert.Null(s.HeightAt(0, 0));
        Assert.Equal(0.5f, s.HeightAt(0, 2)!.Value, 3);
        Assert.Equal(1.5f, s.HeightAt(3, 0)!.Value, 3);

        s.Scene.Destroy(wall);
        s.Step();
        Assert.Null(s.HeightAt(0, 2));
    }

    public static TheoryData<string, float> WhileOutCases => new()
    {
        // what changes while the copy is out of the world, the height of its top afterwards
        { "nothing", 0.5f },
        { "scale", 1.5f },
        { "size", 1f },
    };

    /// <summary>A pooled copy goes back in, switched on first and placed after, as the pool lends it.</summary>
    [Theory]
    [MemberData(nameof(WhileOutCases))]
    public void A_copy_back_from_the_pool_collides_as_it_is_now(string change, float top)
    {
        var s = new PhysicsScene();
        var copy = s.Box("Copy", Vector3.Zero, Vector3.One);
        copy.AddComponent<Rigidbody>().IsKinematic = true;
        s.Step();
        copy.SetActive(false);
        s.Step();
        if (change == "scale") copy.LocalScale = new Vector3(1, 3, 1);
        if (change == "size") copy.Require<BoxCollider>().Size = new Vector3(1, 2, 1);

        copy.SetActive(true);
        copy.Position = new Vector3(4, 0, 0);
        Assert.Null(s.HeightAt(0, 0));
        Assert.Equal(top, s.HeightAt(4, 0)!.Value, 3);
        s.Step();
        Assert.Null(s.HeightAt(0, 0));
        Assert.Equal(top, s.HeightAt(4, 0)!.Value, 3);
    }

    public static TheoryData<string, float[], bool> LentAgainCases => new()
    {
        // the heights the copy is lent at one after the other; whether its size doubles before the last
        { "back at its first scale", [1, 3, 1], false },
        { "through more scales than it keeps shapes for", [1, 2, 3, 4, 5, 6, 2, 1], false },
        { "at a kept scale after its size changed", [1, 3, 1], true },
    };

    /// <summary>A pooled copy keeps the shapes of its last few scales: each lending still collides at the size it has then.</summary>
    [Theory]
    [MemberData(nameof(LentAgainCases))]
    public void A_copy_lent_again_and_again_collides_at_each_lending_as_it_is_then(string what, float[] heights, bool sizeLast)
    {
        var s = new PhysicsScene();
        var copy = s.Box("Copy", Vector3.Zero, Vector3.One);
        copy.AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < heights.Length; i++)
        {
            copy.SetActive(false);
            s.Step();
            copy.LocalScale = new Vector3(1, heights[i], 1);
            bool doubled = sizeLast && i == heights.Length - 1;
            if (doubled) copy.Require<BoxCollider>().Size = new Vector3(1, 2, 1);
            copy.SetActive(true);
            s.Step();
            Assert.True(MathF.Abs(0.5f * heights[i] * (doubled ? 2 : 1) - s.HeightAt(0, 0)!.Value) < 1e-3f, $"{what}: lending {i + 1}");
        }
    }

    [Fact]
    public void Reactivated_body_starts_at_rest_from_its_node()
    {
        var s = new PhysicsScene();
        var ball = s.Ball("Ball", new Vector3(0, 5, 0));
        var rb = ball.Require<Rigidbody>();
        s.Step(20);
        ball.SetActive(false);
        float y = ball.Position.Y;
        s.Step(20);
        Assert.Equal(y, ball.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        ball.Position = new Vector3(2, 5, 0);
        ball.SetActive(true);
        s.Step();

        Assert.Equal(2f, ball.Position.X);
        Assert.Equal(-PhysicsScene.G * GameTime.FixedStep, rb.Velocity.Y, 4);
    }

    static T Add<T>(Node node, Action<T> set) where T : Collider, new()
    {
        var c = node.AddComponent<T>();
        set(c);
        return c;
    }

    static MeshCollider AddMeshCollider(Node node, Mesh mesh)
    {
        node.AddComponent<Renderer>().Mesh = mesh;
        return node.AddComponent<MeshCollider>();
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

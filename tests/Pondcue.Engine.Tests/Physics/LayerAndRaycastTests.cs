using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

public class LayerAndRaycastTests
{
    const int Table = 12;
    const int Falling = 8;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Sphere_on_a_layer_that_ignores_the_floor_falls_through(bool ignore, bool fallsThrough)
    {
        var s = new PhysicsScene();
        s.Physics.IgnoreLayerCollision(Falling, Table, ignore);
        s.Floor(Table);
        var ball = s.Ball("Ball", new Vector3(0, 1, 0), layer: Falling);

        s.Step(60);

        Assert.Equal(fallsThrough, ball.Position.Y < -1f);
        Assert.Equal(ignore, s.Physics.GetIgnoreLayerCollision(Table, Falling));
    }

    [Fact]
    public void Pairs_ignored_and_taken_back_one_by_one_leave_the_other_pairs_alone()
    {
        var s = new PhysicsScene();
        s.Physics.IgnoreLayerCollision(Falling, Table);
        s.Physics.IgnoreLayerCollision(Falling, 3);
        s.Physics.IgnoreLayerCollision(Falling, 3, false);
        s.Physics.IgnoreLayerCollision(Falling, 3, false);
        Assert.Equal((true, false, false), (s.Physics.GetIgnoreLayerCollision(Table, Falling), s.Physics.GetIgnoreLayerCollision(3, Falling), s.Physics.GetIgnoreLayerCollision(Falling, 5)));
        s.Physics.IgnoreLayerCollision(Table, Falling, false);
        Assert.False(s.Physics.GetIgnoreLayerCollision(Falling, Table));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.IgnoreLayerCollision(Falling, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.IgnoreLayerCollision(-1, Falling));
    }

    [Fact]
    public void Changing_the_layer_of_a_resting_ball_lets_it_fall_at_once()
    {
        var s = new PhysicsScene();
        s.Physics.IgnoreLayerCollision(Falling, Table);
        s.Floor(Table);
        var ball = s.Ball("Ball", new Vector3(0, 0.5f, 0));
        s.Step(200); // long enough to fall asleep on the table
        Assert.Equal(0.5f, ball.Position.Y, 1);

        ball.Layer = Falling;
        s.Step(30);

        Assert.True(ball.Position.Y < 0f, $"ball still at {ball.Position.Y}");
    }

    [Fact]
    public void Layer_names_are_registered_and_looked_up()
    {
        var names = new LayerNames();
        names.Register("BallOnTable", 9);

        Assert.Equal(0, names.NameToLayer("Default"));
        Assert.Equal(9, names.NameToLayer("BallOnTable"));
        Assert.Equal("BallOnTable", names.LayerToName(9));
        Assert.Equal(-1, names.NameToLayer("NoSuchLayer"));
        Assert.Equal(1 << 9 | 1, names.GetMask("BallOnTable", "Default"));
    }

    public static TheoryData<int, float, string?> Casts => new()
    {
        // mask, max distance, node hit (null: none); the ray goes down from y = 10
        { 1 << Table, float.PositiveInfinity, "Floor" },
        { 1 << Falling, float.PositiveInfinity, "Crate" },
        { ~0, float.PositiveInfinity, "Crate" },
        { 1 << 3, float.PositiveInfinity, null },
        { 1 << Table, 9.9f, null },
        { 1 << Table, 10.1f, "Floor" },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Raycast_hits_only_masked_layers_within_reach_and_skips_triggers(int mask, float maxDistance, string? expected)
    {
        var s = new PhysicsScene();
        s.Floor(Table);
        s.Box("Crate", new Vector3(0, 2, 0), Vector3.One, layer: Falling);
        s.Box("Sensor", new Vector3(0, 5, 0), new Vector3(3, 3, 3), trigger: true, layer: Table);

        bool found = s.Physics.Raycast(new Ray(new Vector3(0, 10, 0), new Vector3(0, -2, 0)), maxDistance, mask, out var hit);

        Assert.Equal(expected, found ? hit.Node!.Name : null);
        if (!found) return;
        float top = expected == "Floor" ? 0f : 2.5f;
        Assert.Equal(top, hit.Point.Y, 3);
        Assert.Equal(10f - top, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Same(hit.Node!.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void Raycast_starting_inside_a_collider_sees_past_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Around", new Vector3(0, 3, 0), new Vector3(2, 2, 2));

        Assert.True(s.Physics.Raycast(new Ray(new Vector3(0, 3, 0), -Vector3.UnitY), 100f, ~0, out var hit));
        Assert.Equal("Floor", hit.Node!.Name);
    }
}

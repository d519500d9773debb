using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

public class MaterialAndTurnTests
{
    [Theory]
    [InlineData(0.9f, 0.8f, 0.72f)]
    [InlineData(0.9f, 0f, 0f)]
    public void A_ball_bounces_off_a_wall_by_the_product_of_the_two_surfaces_bounciness(float ball, float wall, float expected)
    {
        var p = new PhysicsScene();
        p.Physics.Gravity = Vector3.Zero;
        var wallNode = p.Box("Wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        wallNode.Require<BoxCollider>().SharedMaterial = new PhysicsMaterial("wall") { Bounciness = wall };
        var node = p.Ball("Ball", Vector3.Zero);
        node.Require<Collider>().SharedMaterial = new PhysicsMaterial("ball") { Bounciness = ball };
        var body = node.Require<Rigidbody>();
        body.ContinuousCollision = true;
        p.Step();
        body.Velocity = new Vector3(40, 0, 0);
        p.Step(20);
        Assert.InRange(-body.Velocity.X, expected * 40 - 1.5f, expected * 40 + 0.5f);
        Assert.True(node.Position.X < 2.5f, $"the ball is at {node.Position}");
    }

    [Fact]
    public void A_surface_with_rolling_resistance_brings_a_ball_on_it_to_rest_at_its_deceleration()
    {
        var p = new PhysicsScene();
        var floor = p.Floor();
        floor.Require<BoxCollider>().SharedMaterial = new PhysicsMaterial("cloth") { RollingResistance = 4.905f };
        var node = p.Ball("Ball", new Vector3(-4, 0.5f, 0));
        var body = node.Require<Rigidbody>();
        p.Step(10);
        body.Velocity = new Vector3(4.905f, 0, 0);
        int steps = 0;
        while (steps < 500 && body.Velocity.Length() > 0.01f) { p.Step(); steps++; }
        // 4.905 u/s against 4.905 u/s^2 (half of gravity) comes to rest in about a second; sliding into a roll slows it a little more.
        Assert.InRange(steps * GameTime.FixedStep, 0.6f, 1.1f);
    }

    [Fact]
    public void A_turning_box_stops_short_of_a_post_in_its_way_and_is_let_turn_away()
    {
        var p = new PhysicsScene();
        var bar = p.Box("Bar", new Vector3(2, 0, 0), new Vector3(4, 0.3f, 0.3f), trigger: true);
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        var post = p.Ball("Post", new Vector3(0, 0, 3), kinematic: true, radius: 0.5f);
        p.Step();
        var box = bar.Require<BoxCollider>();
        var postCollider = post.Require<Collider>();
        // Turning by -90 degrees about +Y swings the bar's far end from +X towards +Z, into the post.
        float? reached = p.Physics.TurnUntilTouch(box, Vector3.Zero, Vector3.UnitY, -120, postCollider, 0.01f);
        Assert.NotNull(reached);
        Assert.InRange(reached.Value, -90f, -60f);
        bar.RotateAround(Vector3.Zero, Vector3.UnitY, reached.Value);
        Assert.InRange(p.Physics.Separation(box, postCollider), 0f, 0.01f);
        Assert.Null(p.Physics.TurnUntilTouch(box, Vector3.Zero, Vector3.UnitY, 30, postCollider, 0.01f));
        Assert.Equal(0f, p.Physics.TurnUntilTouch(box, Vector3.Zero, Vector3.UnitY, -30, postCollider, 0.01f));
        Assert.Null(p.Physics.TurnUntilTouch(box, Vector3.Zero, Vector3.UnitY, 40, postCollider, 0.01f));
    }
}

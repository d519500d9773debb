using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

/// <summary>A sphere with an impact model slides into roll on a gripping surface and passes impacts on along a row.</summary>
public class RollingSphereTests
{
    const float Radius = 0.5f;

    internal static readonly PhysicsMaterial Sphere = new("sphere") { ImpactBounce = new SpeedCurve(1f, 1f, 1f), ImpactGrip = new SpeedCurve(0f, 0f, 1f) };
    internal static readonly PhysicsMaterial Cloth = new("cloth") { Friction = 0f, SlidingFriction = 20f, SpinFriction = 10f };

    static (PhysicsScene Scene, Rigidbody Body) SphereOnCloth(Vector3 velocity, Vector3 spin)
    {
        var p = new PhysicsScene();
        p.Floor().Require<BoxCollider>().SharedMaterial = Cloth;
        var node = p.Ball("Ball", new Vector3(-4, Radius, 0), radius: Radius);
        node.Require<Collider>().SharedMaterial = Sphere;
        var body = node.Require<Rigidbody>();
        body.AngularDrag = 0f;
        p.Step(5);
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        return (p, body);
    }

    // Sliding friction changes speed and spin together so that the speed at roll is (5 v + 2 r w) / 7,
    // w the topspin: a stun ball keeps 5/7, a drawn one less, a ball spun in place sets off by itself.
    [Theory]
    [InlineData(6f, 0f, 30f / 7f)]
    [InlineData(6f, -3f, 24f / 7f)]
    [InlineData(6f, 6f, 6f)]
    [InlineData(0f, 3.5f, 1f)]
    public void A_slipping_sphere_rolls_at_the_speed_its_motion_and_spin_share(float speed, float topspinAtRim, float rolling)
    {
        var (p, body) = SphereOnCloth(new Vector3(speed, 0, 0), new Vector3(0, 0, -topspinAtRim / Radius));
        p.Step(30);
        Assert.InRange(body.Velocity.X, rolling - 0.05f, rolling + 0.05f);
        // Rolling: the point on the cloth stands still.
        Assert.InRange(body.Velocity.X + body.AngularVelocity.Z * Radius, -0.02f, 0.02f);
    }

    [Fact]
    public void A_spin_about_the_vertical_runs_down_by_the_surface_spin_friction()
    {
        var (p, body) = SphereOnCloth(Vector3.Zero, new Vector3(0, 8, 0));
        p.Step(20);
        // 0.4 s at 10 rad/s^2.
        Assert.InRange(body.AngularVelocity.Y, 3.9f, 4.1f);
        p.Step(30);
        Assert.Equal(0f, body.AngularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    public void An_elastic_sphere_sent_into_a_row_stops_and_the_last_of_the_row_runs_on(float gap)
    {
        var p = new PhysicsScene();
        p.Physics.Gravity = Vector3.Zero;
        Rigidbody Sphere(float x)
        {
            var node = p.Ball("B" + x, new Vector3(x, 0, 0), radius: Radius);
            node.Require<Collider>().SharedMaterial = RollingSphereTests.Sphere;
            var body = node.Require<Rigidbody>();
            body.AngularDrag = 0f;
            return body;
        }
        var striker = Sphere(-1.5f);
        var middle = Sphere(0f);
        var last = Sphere(2 * Radius + gap);
        p.Step();
        striker.Velocity = new Vector3(10, 0, 0);
        p.Step(12);
        Assert.InRange(striker.Velocity.X, -0.01f, 0.3f);
        Assert.InRange(middle.Velocity.X, -0.01f, 0.3f);
        Assert.InRange(last.Velocity.X, 9.5f, 10.01f);
    }
}

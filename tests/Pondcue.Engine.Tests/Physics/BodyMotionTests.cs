using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

public class BodyMotionTests
{
    const float Dt = GameTime.FixedStep;

    [Fact]
    public void Ball_falls_from_the_first_step_and_comes_to_rest_on_a_static_box()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball("Ball", new Vector3(0, 3, 0));
        var rb = ball.Require<Rigidbody>();

        s.Step();
        Assert.Equal(-PhysicsScene.G * Dt, rb.Velocity.Y, 4);
        Assert.True(ball.Position.Y < 3f);

        s.Step(150);
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.Equal(0f, ball.Position.X, 2);
    }

    [Fact]
    public void Kinematic_body_does_not_fall_and_follows_its_node()
    {
        var s = new PhysicsScene();
        var bar = s.Scene.CreateNode("Bar");
        bar.Position = new Vector3(0, 1, 0);
        bar.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 0.2f);
        bar.AddComponent<Rigidbody>().IsKinematic = true;

        s.Step(30);
        Assert.Equal(new Vector3(0, 1, 0), bar.Position);
        Assert.Equal(1.1f, s.HeightAt(1.5f, 0)!.Value, 3);

        // Turn the bar 45 degrees about Y in five steps, as the stick turns: the body sweeps along.
        for (int i = 0; i < 5; i++)
        {
            bar.RotateAround(bar.Position, Vector3.UnitY, 9f);
            s.Step();
        }
        var along = Vector3.Transform(Vector3.UnitX, bar.Rotation) * 1.5f;
        Assert.Equal(1.1f, s.HeightAt(along.X, along.Z)!.Value, 2);
        Assert.Null(s.HeightAt(along.X, -along.Z));
        Assert.Null(s.HeightAt(1.5f, 0));

        bar.Position = new Vector3(0.3f, 1, 0);
        s.Step(2);
        Assert.Equal(1.1f, s.HeightAt(0.3f + along.X, along.Z)!.Value, 2);
    }

    [Fact]
    public void Moving_kinematic_body_pushes_a_dynamic_ball()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball("Ball", new Vector3(1, 0.5f, 0));
        var paddle = s.Box("Paddle", new Vector3(-1, 0.5f, 0), new Vector3(0.2f, 1, 2));
        paddle.AddComponent<Rigidbody>().IsKinematic = true;
        s.Step(20);

        for (int i = 0; i < 50; i++)
        {
            paddle.Position += new Vector3(2f * Dt, 0, 0);
            s.Step();
        }

        Assert.True(ball.Position.X > paddle.Position.X + 0.55f, $"ball at {ball.Position.X}, paddle at {paddle.Position.X}");
        Assert.Equal(0.5f, paddle.Position.Y);
    }

    [Fact]
    public void Switching_to_dynamic_falls_with_gravity_at_once_and_back_to_kinematic_stops()
    {
        var s = new PhysicsScene();
        var ball = s.Ball("Ball", new Vector3(0, 5, 0), kinematic: true);
        var rb = ball.Require<Rigidbody>();
        s.Step(60);
        Assert.Equal(5f, ball.Position.Y);

        rb.IsKinematic = false;
        s.Step();
        Assert.Equal(-PhysicsScene.G * Dt, rb.Velocity.Y, 4);

        s.Step(20);
        rb.IsKinematic = true;
        Assert.Equal(Vector3.Zero, rb.Velocity);
        float y = ball.Position.Y;
        s.Step(20);
        Assert.Equal(y, ball.Position.Y);
    }

    public static TheoryData<ForceMode, Vector3, Vector3, Vector3> Forces => new()
    {
        // mode, vector (mass 2), velocity at once, velocity after one step
        { ForceMode.VelocityChange, new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0) },
        { ForceMode.Impulse, new Vector3(2, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0) },
        { ForceMode.Force, new Vector3(0, 0, 100), Vector3.Zero, new Vector3(0, 0, 100 / 2f * Dt) },
        { ForceMode.Acceleration, new Vector3(0, 50, 0), Vector3.Zero, new Vector3(0, 50 * Dt, 0) },
    };

    [Theory]
    [MemberData(nameof(Forces))]
    public void AddForce_changes_velocity_now_or_over_the_next_step(ForceMode mode, Vector3 force, Vector3 atOnce, Vector3 afterStep)
    {
        var s = new PhysicsScene();
        var rb = s.Ball("Ball", Vector3.Zero).Require<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2;

        rb.AddForce(force, mode);
        AssertNear(atOnce, rb.Velocity);
        s.Step();
        AssertNear(afterStep, rb.Velocity);
    }

    [Fact]
    public void ConstantForce_pushes_every_step_and_kinematic_bodies_ignore_forces()
    {
        var s = new PhysicsScene();
        var pushed = s.Ball("Pushed", Vector3.Zero);
        var rb = pushed.Require<Rigidbody>();
        rb.UseGravity = false;
        pushed.AddComponent<ConstantForce>().Force = new Vector3(0, 0, 10);
        var still = s.Ball("Still", new Vector3(5, 0, 0), kinematic: true);
        still.AddComponent<ConstantForce>().Force = new Vector3(0, 0, 10);
        still.Require<Rigidbody>().AddForce(Vector3.One, ForceMode.VelocityChange);

        s.Step(10);
        AssertNear(new Vector3(0, 0, 10 * Dt * 10), rb.Velocity);
        Assert.Equal(new Vector3(5, 0, 0), still.Position);
    }

    [Fact]
    public void Same_scene_gives_the_same_result_in_two_fresh_worlds()
    {
        Assert.Equal(Pile(), Pile());

        static Vector3[] Pile()
        {
            var s = new PhysicsScene();
            s.Floor();
            var balls = Enumerable.Range(0, 8)
                .Select(i => s.Ball("B" + i, new Vector3(0.3f * (i % 3) - 0.3f, 1 + 1.1f * i, 0.2f * (i % 2))))
                .ToArray();
            balls[0].Require<Rigidbody>().AddForce(new Vector3(3, 0, 1), ForceMode.VelocityChange);
            s.Step(120);
            return balls.Select(b => b.Position).ToArray();
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_fast_ball_with_continuous_collision_stops_at_a_thin_wall(bool continuous, bool passesThrough)
    {
        var s = new PhysicsScene();
        s.Box("Wall", Vector3.Zero, new Vector3(0.05f, 4, 4));
        var ball = s.Ball("Ball", new Vector3(-1.5f, 0, 0), radius: 0.1f);
        var rb = ball.Require<Rigidbody>();
        rb.UseGravity = false;
        rb.ContinuousCollision = continuous;
        s.Step(5); // at rest first, then shot
        rb.Velocity = new Vector3(60, 0, 0);
        s.Step(10);
        Assert.Equal(passesThrough, ball.Position.X > 0);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.6f)]
    [InlineData(3f)]
    [InlineData(30f)]
    public void A_table_ball_stops_at_a_thin_wall_at_any_speed(float speed)
    {
        // Slow balls meet what they reach through plain contacts, fast ones are swept: either way no further in than a resting contact.
        var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector3.Zero, new Vector3(0.05f, 4, 4));
        var ball = s.Ball("Ball", new Vector3(-1.5f, 0, 0), radius: 0.34f);
        var rb = ball.Require<Rigidbody>();
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        s.Step(5);
        rb.Velocity = new Vector3(speed, 0, 0);
        for (int i = 0; i < (int)(2f / speed / Dt) + 10; i++)
        {
            s.Step();
            float gap = s.Physics.Separation(ball.Require<Collider>(), wall.Require<Collider>());
            Assert.True(gap > -0.04f, $"step {i + 1}: ball {gap:0.000} into the wall");
        }
        Assert.True(ball.Position.X < 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(8.4f)]
    public void A_fast_spinning_ball_stops_at_a_long_block_it_meets(float spin)
    {
        // Met on a table: a ball off a cushion at 34 u/s, spinning, into a long block waiting kinematic.
        var s = new PhysicsScene();
        var block = s.Box("Block", new Vector3(3.39f, 0.2f, -7.43f), new Vector3(2, 0.4f, 0.3f));
        block.AddComponent<Rigidbody>().IsKinematic = true;
        var at = new Vector3(3.1507556f, 0.3360694f, -6.7522073f);
        var ball = s.Ball("Ball", at, radius: 0.34f);
        ball.Rotation = new Quaternion(-0.52840525f, -0.024307698f, -0.8383704f, -0.13165168f);
        var rb = ball.Require<Rigidbody>();
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        s.Step();
        rb.Velocity = new Vector3(-13.062533f, -0.32549417f, -31.886078f);
        rb.AngularVelocity = Vector3.Normalize(new Vector3(-1.4835078f, -8.363614f, -2.6077757f)) * spin;
        for (int i = 0; i < 3; i++)
        {
            s.Step();
            float gap = s.Physics.Separation(ball.Require<Collider>(), block.Require<Collider>());
            Assert.True(gap > -0.05f, $"step {i + 1}: ball {gap:0.000} into the block at {ball.Position}");
        }
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

/// <summary>A step works on what moves; whatever the game does to a resting body still counts from the next step.</summary>
public class RestingBodyTests
{
    /// <summary>A floor, 400 resting blocks (kinematic and static) long settled, and one ball rolling.</summary>
    static (PhysicsScene Scene, Node Ball) FieldWithABallRolling()
    {
        var s = new PhysicsScene();
        s.Floor();
        for (int i = 0; i < 400; i++)
        {
            var block = s.Box("Block", new Vector3(-4.5f + i % 20 * 0.45f, 0.2f, -4.5f + i / 20 * 0.2f), new Vector3(0.4f, 0.4f, 0.15f));
            if (i % 2 == 0) block.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var ball = s.Ball("Ball", new Vector3(0, 0.3f, 4.2f), radius: 0.3f);
        s.Step(120);
        ball.Require<Rigidbody>().Velocity = new Vector3(2, 0, 0);
        s.Step();
        return (s, ball);
    }

    [Fact]
    public void A_body_laid_out_in_a_frame_is_in_the_world_at_the_pose_and_scale_that_frame_left_when_it_ends()
    {
        var s = new PhysicsScene();
        s.Step();
        // A pool copy: switched on at its old place and size, then moved and stretched by the lay-out.
        var block = s.Box("Block", new Vector3(-3, 0.5f, 0), Vector3.One);
        block.AddComponent<Rigidbody>().IsKinematic = true;
        block.Position = new Vector3(3, 0.5f, 0);
        block.LocalScale = new Vector3(2, 1, 1);
        s.Scene.Tick(0f);

        // The first step of play finds it placed where it ended up and has nothing left to put in the broad phase.
        s.Step();
        Assert.Equal(0, s.Physics.BodiesSyncedInLastStep);
        bool Hits(float x) => s.Physics.Raycast(new Ray(new Vector3(x, 10, 0), -Vector3.UnitY), 20f, ~0, out _);
        Assert.Equal((false, true, true), (Hits(-3), Hits(2.2f), Hits(3.8f)));
    }

    [Fact]
    public void A_step_works_on_the_rolling_ball_and_none_of_the_resting_blocks()
    {
        var (s, _) = FieldWithABallRolling();
        s.Step(5);
        Assert.Equal(1, s.Physics.BodiesInLastStep);
    }

    [Fact]
    public void A_resting_block_the_game_moves_is_worked_on_until_it_rests_again()
    {
        var (s, _) = FieldWithABallRolling();
        var block = s.Scene.FindObjectsOfType<Rigidbody>().Select(b => b.Node).First(n => n.Name == "Block");
        block.Position += new Vector3(0, 0, -0.1f);
        s.Step();
        Assert.Equal(2, s.Physics.BodiesInLastStep);
        // Placed, it stays awake for Jitter's rest time of a second.
        s.Step(60);
        Assert.Equal(1, s.Physics.BodiesInLastStep);
    }

    /// <summary>What the game does to a static block at x = 3 that has rested for a while, and where a ray then meets it.</summary>
    public static TheoryData<string, float, float?> Changes => new()
    {
        // change, x of the ray, height it meets (null: nothing)
        { "move", 0f, 1f },
        { "grow", 3.9f, 2.5f },
        { "disable", 3f, null },
        { "make trigger", 3f, null },
        { "scale", 3.9f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_resting_static_block_counts_from_the_next_step(string change, float x, float? height)
    {
        var s = new PhysicsScene();
        var block = s.Box("Block", new Vector3(3, 0.5f, 0), Vector3.One);
        var box = block.Require<BoxCollider>();
        s.Step(80);
        switch (change)
        {
            case "move": block.Position = new Vector3(0, 0.5f, 0); break;
            case "grow": box.Size = new Vector3(2, 4, 2); break;
            case "disable": box.Enabled = false; break;
            case "make trigger": box.IsTrigger = true; break;
            case "scale": block.LocalScale = new Vector3(2, 4, 2); break;
        }
        s.Step();
        Assert.Equal(height, s.HeightAt(x, 0) is { } y ? MathF.Round(y, 3) : null);
    }

    [Fact]
    public void A_mesh_collider_at_rest_takes_the_hull_of_a_new_mesh()
    {
        var s = new PhysicsScene();
        var post = s.Scene.CreateNode("Post");
        var renderer = post.AddComponent<Renderer>();
        renderer.Mesh = new Mesh("Small", MeshShape.Box, new Vector3(1));
        post.AddComponent<MeshCollider>();
        s.Step(80);
        renderer.Mesh = new Mesh("Tall", MeshShape.Box, new Vector3(1, 6, 1));
        s.Step();
        Assert.Equal(3f, s.HeightAt(0, 0)!.Value, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    public void A_sleeping_ball_pushed_by_a_force_rolls(ForceMode mode)
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball("Ball", new Vector3(0, 0.5f, 0));
        var body = ball.Require<Rigidbody>();
        s.Step(150);
        Assert.Equal(Vector3.Zero, body.Velocity);

        for (int i = 0; i < 10; i++)
        {
            body.AddForce(new Vector3(20, 0, 0), mode);
            s.Step();
        }
        Assert.True(ball.Position.X > 0.1f, $"ball at {ball.Position}");
    }

    [Fact]
    public void A_sleeping_pair_stays_touching_without_reports_and_goes_on_when_woken()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cube = s.Box("Cube", new Vector3(0, 0.25f, 0), new Vector3(0.5f));
        var body = cube.AddComponent<Rigidbody>();
        var log = cube.AddComponent<ContactLog>();
        s.Step(150);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1, log.Count("hit Floor"));

        log.Clear();
        s.Step(20);
        Assert.Empty(log.Events);

        body.Velocity = new Vector3(0.5f, 0, 0);
        s.Step(5);
        Assert.Equal(0, log.Count("hit Floor"));
        Assert.Equal(5, log.Count("touch Floor"));
    }

    [Fact]
    public void A_resting_block_made_a_trigger_reports_the_ball_rolling_through_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        var gate = s.Box("Gate", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1, 2));
        var log = gate.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(-2, 0.3f, 0), radius: 0.3f);
        s.Step(80);

        gate.Require<BoxCollider>().IsTrigger = true;
        ball.Require<Rigidbody>().Velocity = new Vector3(3, 0, 0);
        s.Step(100);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, log.Events.Where(e => !e.StartsWith("stay")).ToArray());
        Assert.True(ball.Position.X > 1f, $"ball at {ball.Position}");
    }
}

using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

public class ContactCallbackTests
{
    [Fact]
    public void Body_moving_through_a_trigger_enters_stays_and_exits_on_both_sides()
    {
        var s = new PhysicsScene();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        var volumeLog = volume.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(-2, 0, 0), radius: 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = ball.Require<Rigidbody>();
        rb.UseGravity = false;
        rb.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);

        s.Step(50);

        Assert.Equal(5f, rb.Velocity.X, 3); // a trigger never pushes
        AssertSequence(volumeLog.Events, "Ball");
        AssertSequence(ballLog.Events, "Volume");
    }

    /// <summary>
    /// Bodies that enter a trigger in the same step are told in the order they went live, not in the
    /// order the broad phase's tree holds them in: that order follows where they lie and the bodies
    /// added and removed before, so a table laid out after others told them in another order than
    /// the same table in a fresh world.
    /// </summary>
    [Fact]
    public void Bodies_entering_a_trigger_in_one_step_are_told_in_the_order_they_went_live()
    {
        var s = new PhysicsScene();
        var volume = s.Box("Hole", Vector3.Zero, new Vector3(20, 2, 20), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        // Gone live in another order than they lie in along the table.
        float[] xs = [7, -6, 2, -1, 5, -8, 0, 4, -3, 8];
        var names = xs.Select((x, i) => "Ball" + i).ToArray();
        for (int i = 0; i < xs.Length; i++) s.Ball(names[i], new Vector3(xs[i], 0, -xs[i] / 2), kinematic: true);
        s.Step();
        Assert.Equal(names.Select(n => "enter " + n), log.Events);
    }

    [Fact]
    public void Trigger_without_rigidbody_sees_a_kinematic_body_moved_by_its_node()
    {
        var s = new PhysicsScene();
        var volume = s.Scene.CreateNode("Pull");
        volume.AddComponent<SphereCollider>().IsTrigger = true;
        var log = volume.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(3, 0, 0), kinematic: true);
        s.Step(3);
        Assert.Empty(log.Events);

        ball.Position = new Vector3(0.8f, 0, 0);
        s.Step(3);
        Assert.Equal(["enter Ball", "stay Ball", "stay Ball"], log.Events);

        // The volume moves away from the resting ball, as the hole does.
        log.Clear();
        volume.Position = new Vector3(-3, 0, 0);
        s.Step();
        Assert.Equal(["exit Ball"], log.Events);
    }

    [Fact]
    public void Trigger_moved_over_a_sleeping_body_enters_stays_while_both_rest_and_exits_when_it_leaves()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cube = s.Box("Cube", new Vector3(0, 0.25f, 0), new Vector3(0.5f));
        cube.AddComponent<Rigidbody>();
        var hole = s.Scene.CreateNode("Hole");
        hole.Position = new Vector3(3, 0.25f, 0);
        hole.AddComponent<SphereCollider>().IsTrigger = true;
        var log = hole.AddComponent<ContactLog>();
        s.Step(150);
        Assert.Empty(log.Events);

        hole.Position = new Vector3(0.7f, 0.25f, 0);
        s.Step(60);
        Assert.Equal("enter Cube", log.Events[0]);
        Assert.Equal(59, log.Count("stay Cube"));

        log.Clear();
        hole.Position = new Vector3(-3, 0.25f, 0);
        s.Step();
        Assert.Equal(["exit Cube"], log.Events);
    }

    [Fact]
    public void Node_leaving_the_world_inside_a_trigger_ends_the_pair_for_the_side_still_live()
    {
        var s = new PhysicsScene();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var volumeLog = volume.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", Vector3.Zero, kinematic: true);
        var ballLog = ball.AddComponent<ContactLog>();
        s.Step(2);
        volumeLog.Clear();
        ballLog.Clear();

        ball.SetActive(false);
        s.Step(2);
        Assert.Equal(["exit Ball"], volumeLog.Events);
        Assert.Empty(ballLog.Events);

        ball.SetActive(true);
        s.Step();
        Assert.Equal(["exit Ball", "enter Ball"], volumeLog.Events);
    }

    [Fact]
    public void Triggers_respect_the_layer_matrix_and_ignore_static_colliders()
    {
        var s = new PhysicsScene();
        s.Physics.IgnoreLayerCollision(3, 4);
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true, layer: 3);
        var log = volume.AddComponent<ContactLog>();
        s.Box("Wall", Vector3.Zero, Vector3.One);
        s.Ball("Ignored", new Vector3(1, 0, 0), kinematic: true, layer: 4);
        s.Ball("Seen", new Vector3(-1, 0, 0), kinematic: true, layer: 5);

        s.Step();
        Assert.Equal(["enter Seen"], log.Events);
    }

    [Fact]
    public void Collision_enter_reaches_both_nodes_once_then_stay_follows()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(0, 1.5f, 0));
        var ballLog = ball.AddComponent<ContactLog>();

        s.Step(60);

        Assert.Equal(1, ballLog.Count("hit Floor"));
        Assert.Equal(1, floorLog.Count("hit Ball"));
        Assert.Equal("hit Floor", ballLog.Events[0]);
        Assert.True(ballLog.Count("touch Floor") > 10);
        Assert.Equal("touch Floor", ballLog.Events[^1]);

        var hit = ballLog.Collisions[0];
        Assert.Equal(floor, hit.Other);
        Assert.InRange(hit.Point.Y, -0.1f, 0.02f);
        Assert.Equal(0f, hit.Point.X, 2);
        // Seen from the ball, the floor comes up at it at about the speed of a 1 m fall.
        Assert.InRange(hit.RelativeVelocity.Y, 3.5f, 5f);
        Assert.Equal(-hit.RelativeVelocity, floorLog.Collisions[0].RelativeVelocity);
    }

    static void AssertSequence(List<string> events, string other)
    {
        int stays = events.Count(e => e == "stay " + other);
        Assert.True(stays > 0);
        Assert.Equal(["enter " + other, .. Enumerable.Repeat("stay " + other, stays), "exit " + other], events);
    }
}

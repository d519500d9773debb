using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

/// <summary>A rolling sphere that ends a step with its centre deep in a block is put out on the side a player would expect.</summary>
public class CentreOutTests
{
    const float Radius = 0.5f;

    static (PhysicsScene Scene, Node Ball) BallOnCloth(float x, int layer = 0)
    {
        var p = new PhysicsScene();
        p.Floor().Require<BoxCollider>().SharedMaterial = RollingSphereTests.Cloth;
        var ball = p.Ball("Ball", new Vector3(x, Radius, 0), layer: layer, radius: Radius);
        ball.Require<Collider>().SharedMaterial = RollingSphereTests.Sphere;
        return (p, ball);
    }

    // A block 1 wide at the origin with the ball's centre inside it.
    [Theory]
    [InlineData(-0.2f, -5f, 0f, -1f)]   // a still block, the ball on its way out: out of the near face
    [InlineData(0.2f, 5f, 0f, 1f)]      // the same on the other side
    [InlineData(-0.1f, 0f, 30f, 1f)]    // the block sweeping over a still ball: out ahead of the block, not behind it
    public void A_ball_deep_in_a_block_is_put_out_on_the_side_it_leaves_by(float ballX, float ballSpeed, float blockSpeed, float side)
    {
        var (p, ball) = BallOnCloth(-3f);
        var block = p.Box("Block", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2));
        var blockBody = block.AddComponent<Rigidbody>();
        blockBody.UseGravity = false;
        p.Step();
        ball.Position = new Vector3(ballX, Radius, 0);
        ball.Require<Rigidbody>().Velocity = new Vector3(ballSpeed, 0, 0);
        block.Position = new Vector3(0, 0.5f, 0);
        blockBody.Velocity = new Vector3(blockSpeed, 0, 0);
        p.Step();
        float fromBlock = (ball.Position.X - block.Position.X) * side;
        Assert.True(fromBlock > 0.5f + Radius - 0.05f, $"ball at {ball.Position}, block at {block.Position}");
    }

    [Fact]
    public void A_ball_deep_in_a_block_it_passed_unmet_is_out_of_it_the_step_its_layer_comes_to_meet_it()
    {
        var (p, ball) = BallOnCloth(-0.7f, layer: 1);
        p.Physics.IgnoreLayerCollision(1, 2);
        p.Box("Block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), layer: 2);
        // Slow: a ball this slow touching nothing that moves is not looked at after every step.
        ball.Require<Rigidbody>().Velocity = new Vector3(-1f, 0, 0);
        p.Step();
        ball.Layer = 2;
        p.Step();
        Assert.True(ball.Position.X < -1f - Radius + 0.05f, $"ball at {ball.Position}");
    }

    [Fact]
    public void A_ball_put_out_of_a_post_it_comes_to_meet_goes_round_the_post_not_into_the_wall_behind_it()
    {
        // The post's face and the wall's are 0.8 apart: the ball (1 across) fits between them on neither side of its centre line.
        var (p, ball) = BallOnCloth(0.45f, layer: 1);
        p.Physics.IgnoreLayerCollision(1, 2);
        var post = p.Box("Post", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1, 0.5f), layer: 2);
        var wall = p.Box("Wall", new Vector3(1.55f, 0.5f, 0), new Vector3(1, 1, 4));
        ball.Position = new Vector3(0.45f, Radius, 0.1f);
        ball.Require<Rigidbody>().Velocity = new Vector3(-1f, 0, 0);
        p.Step();
        ball.Layer = 2;
        p.Step();
        var sphere = ball.Require<Collider>();
        float intoPost = -p.Physics.Separation(sphere, post.Require<Collider>()), intoWall = -p.Physics.Separation(sphere, wall.Require<Collider>());
        Assert.True(intoPost < 0.05f && intoWall < 0.05f, $"ball at {ball.Position}: {intoPost:0.000} into the post, {intoWall:0.000} into the wall");
    }

    [Fact]
    public void A_ball_boxed_in_round_the_post_it_comes_to_meet_is_put_out_where_it_is_least_in_the_walls()
    {
        // Walls on three sides and across the post leave no place out of the post within a tenth of the
        // radius of them; the nearest way out is deep in the wall ahead, the ways along the post only
        // 0.15 into the walls beside it, and Jitter's contacts can answer that.
        var (p, ball) = BallOnCloth(0.2f, layer: 1);
        p.Physics.IgnoreLayerCollision(1, 2);
        var post = p.Box("Post", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1, 0.5f), layer: 2);
        var walls = new[]
        {
            p.Box("Ahead", new Vector3(1f, 0.5f, 0), new Vector3(1, 1, 4), layer: 2),
            p.Box("Behind", new Vector3(-1.6f, 0.5f, 0), new Vector3(1, 1, 4), layer: 2),
            p.Box("Left", new Vector3(0, 0.5f, 1.6f), new Vector3(4, 1, 1), layer: 2),
            p.Box("Right", new Vector3(0, 0.5f, -1.6f), new Vector3(4, 1, 1), layer: 2),
        };
        p.Step();
        ball.Layer = 2;
        p.Step();
        var sphere = ball.Require<Collider>();
        float intoPost = -p.Physics.Separation(sphere, post.Require<Collider>());
        float intoWalls = walls.Max(w => -p.Physics.Separation(sphere, w.Require<Collider>()));
        Assert.True(intoPost < 0.05f && intoWalls < Radius / 2, $"ball at {ball.Position}: {intoPost:0.000} into the post, {intoWalls:0.000} into the walls");
    }

    [Fact]
    public void A_waiting_ball_a_fast_block_ends_a_step_in_moves_off_ahead_of_it()
    {
        var (p, ball) = BallOnCloth(0f);
        var body = ball.Require<Rigidbody>();
        body.IsKinematic = true;
        body.WakesWhenStruck = true;
        // Already 0.15 into the ball as the step begins: where a tumbling block's missed swept test leaves it.
        var block = p.Box("Block", new Vector3(-0.6f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var blockBody = block.AddComponent<Rigidbody>();
        blockBody.UseGravity = false;
        blockBody.ContinuousCollision = true;
        blockBody.Velocity = new Vector3(20f, 0, 0);
        p.Step(3);
        Assert.False(body.IsKinematic);
        Assert.True(ball.Position.X - block.Position.X > 0.25f + Radius - 0.05f && body.Velocity.X > 5f, $"ball at {ball.Position} moving {body.Velocity}, block at {block.Position}");
    }
}

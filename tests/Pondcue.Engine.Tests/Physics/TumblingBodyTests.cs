using System.Numerics;

namespace Pondcue.Engine.Tests.Physics;

/// <summary>A body knocked loose and tumbling fast meets a ball in its way, never passes through it.</summary>
public class TumblingBodyTests
{
    const float Radius = 0.34f;

    static readonly Vector3[] SpinAxes = [new(0, 0, -1), new(0.7f, 0, -1), new(0.3f, 1, -1)];
    static readonly PhysicsMaterial Sphere = new("sphere") { ImpactBounce = new SpeedCurve(0.95f, 0.95f, 1f) };

    // A post of the table's size, tumbling across the cloth at 25-45 u/s into a ball that rests, or
    // waits kinematic where its level put it: Jitter's swept test of such a capsule against a sphere
    // can miss and make no contact at all. Spin axes: end over end, tilted, and skewed.
    [Theory]
    [InlineData(45f, 40f, 0.3f, 1, true)]
    [InlineData(25f, 5f, 0.3f, 1, true)]
    [InlineData(40f, 25f, 0f, 0, false)]
    [InlineData(40f, 15f, 0.15f, 2, false)]
    public void A_tumbling_post_never_reaches_the_centre_of_a_ball_in_its_way(float speed, float spin, float offset, int axis, bool waiting)
    {
        var p = new PhysicsScene();
        p.Floor();
        var ball = p.Ball("Ball", new Vector3(2, Radius, 0), kinematic: waiting, radius: Radius);
        ball.GetComponent<Collider>().SharedMaterial = Sphere;
        ball.GetComponent<Rigidbody>().ContinuousCollision = true;
        var post = p.Scene.CreateNode("Post");
        post.Position = new Vector3(-2, 0.55f, offset);
        post.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, axis * 0.5f);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1f;
        var postBody = post.AddComponent<Rigidbody>();
        postBody.ContinuousCollision = true;
        p.Step(60);
        postBody.Velocity = new Vector3(speed, 0, 0);
        postBody.AngularVelocity = Vector3.Normalize(SpinAxes[axis]) * spin;
        var sphere = ball.GetComponent<Collider>();
        var (ballBefore, postBefore, turnBefore) = (ball.Position, post.Position, post.Rotation);
        for (int i = 0; i < 15; i++)
        {
            p.Step();
            // The ball's way over the step as the post saw it, turning and moving, in a dozen samples.
            for (int s = 1; s <= 12; s++)
            {
                float t = s / 12f;
                var turn = Quaternion.Slerp(turnBefore, post.Rotation, t);
                var local = Vector3.Transform(Vector3.Lerp(ballBefore, ball.Position, t) - Vector3.Lerp(postBefore, post.Position, t), Quaternion.Inverse(turn));
                float depth = -p.Physics.Separation(sphere, post.Position + Vector3.Transform(local, post.Rotation), ball.Rotation, capsule);
                Assert.True(depth < Radius / 2, $"step {i}: the ball's centre came {depth:0.000} into the post");
            }
            (ballBefore, postBefore, turnBefore) = (ball.Position, post.Position, post.Rotation);
        }
    }
}

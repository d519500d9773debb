using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Pondcue.Engine;

/// <summary>
/// A fast body that is not a sphere (a post knocked loose and tumbling) follows its own way over the
/// step against the spheres near it. Jitter's swept test of such a body can run out of iterations
/// and make no contact at all: the body passed through a ball at rest, or ended with the ball's middle
/// in it, and the player saw it. A sphere it reached is met here as a contact would have met it: the
/// body goes back to where it touched, and the two part by an impulse along the normal.
/// </summary>
internal sealed partial class PhysicsBody
{
    /// <summary>Bodies whose surface moves less than this in a step (u) leave their contacts to Jitter: slower ones it sweeps well.</summary>
    const float SweptTravel = 0.25f;
    /// <summary>How many poses along the step are looked at; none of the body's points moves further than half a sphere's radius between two.</summary>
    const int MaxSweepSamples = 16;

    /// <summary>
    /// Looks for spheres with an impact model whose centre this body's way over the step
    /// (<paramref name="dt"/>, back along its velocity and spin) came deeper than half their radius to,
    /// found through <paramref name="tree"/> into <paramref name="candidates"/>, and meets the first on the way.
    /// </summary>
    public void MeetSpheresOnTheWay(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers, float dt)
    {
        if (Kind != BodyKind.Dynamic || sphereRadius > 0f || !Jitter.IsActive) return;
        float travel = SurfaceSpeed() * dt;
        if (travel < SweptTravel) return;
        foreach (var c in colliders)
        {
            if (c.Shape is not { IsTrigger: false } own) continue;
            var box = own.WorldBoundingBox;
            var widen = new Vector3(travel);
            candidates.Clear();
            tree.Query(candidates, new JBoundingBox((Vector3)box.Min - widen, (Vector3)box.Max + widen));
            foreach (var proxy in candidates)
                if (proxy is ColliderShape { IsTrigger: false } shape && shape.RigidBody.Tag is PhysicsBody { sphereShape: { } } sphere
                    && sphere.sphereShape == shape && sphere.material is { HasImpactModel: true } && layers.Collides(c.Node.Layer, shape.Layer)
                    && Reached(sphere, own, travel, dt, out var touched, out var towardsSphere))
                {
                    Meet(tree, candidates, layers, sphere, own, touched, towardsSphere, dt);
                    return;
                }
        }
        candidates.Clear();
    }

    /// <summary>
    /// Follows the step from its start in samples; true when the way reached the sphere's middle from
    /// outside, with the share of the step <paramref name="touched"/> at the sample before and the
    /// normal there. A sphere deep in the body as the step began is the sphere's to leave (see KeepCentreOut).
    /// </summary>
    bool Reached(PhysicsBody sphere, ColliderShape own, float travel, float dt, out float touched, out Vector3 towardsSphere)
    {
        float deep = sphere.sphereRadius * DeepShare;
        int samples = Math.Clamp((int)MathF.Ceiling(travel / deep), 1, MaxSweepSamples);
        for (int i = 0; i <= samples; i++)
        {
            float back = dt * (1f - (float)i / samples);
            if (!sphere.TryDepth(own, sphere.Jitter.Position - sphere.Velocity * back, PoseBack(back, out var turn), turn, out var n, out float depth)
                || depth <= deep) continue;
            if (i == 0) break;
            touched = (float)(i - 1) / samples;
            towardsSphere = -n;
            return true;
        }
        (touched, towardsSphere) = (0f, Vector3.Zero);
        return false;
    }

    /// <summary>
    /// Puts the body back to where it touched the sphere, unless that is in something the game moves:
    /// a sphere that can move is then put out of the body by itself. Then the two part.
    /// </summary>
    void Meet(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers, PhysicsBody sphere, ColliderShape own, float touched, Vector3 towardsSphere, float dt)
    {
        var position = PoseBack(dt * (1f - touched), out var turn);
        if (ClearOfMovers(tree, candidates, layers, own, position, turn)) SetPose(position, turn);
        Strike(sphere, towardsSphere);
    }

    /// <summary>The body's pose <paramref name="back"/> seconds before the step's end, as its velocity and spin say.</summary>
    Vector3 PoseBack(float back, out Quaternion turn)
    {
        turn = Turned(Jitter.Orientation, AngularVelocity, -back);
        return (Vector3)Jitter.Position - Velocity * back;
    }

    /// <summary>
    /// Nothing the game moves (the stick that struck the body, say) overlaps <paramref name="own"/> by more
    /// than a resting contact at the pose given: what stands still it met on its way already, and what
    /// the simulation moves Jitter keeps out.
    /// </summary>
    bool ClearOfMovers(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers, ColliderShape own, Vector3 position, Quaternion turn)
    {
        candidates.Clear();
        own.CalculateBoundingBox(turn, position, out var box);
        tree.Query(candidates, box);
        JQuaternion at = turn;
        JVector where = position;
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape { IsTrigger: false } other || other.RigidBody.Tag is not PhysicsBody { Kind: BodyKind.Kinematic } mover
                || mover.Velocity == Vector3.Zero || !layers.Collides(own.Layer, other.Layer)) continue;
            if (NarrowPhase.MprEpa(own, other, at, other.RigidBody.Orientation, where, other.RigidBody.Position, out _, out _, out _, out float depth)
                && depth > LeftOverlap) return false;
        }
        return true;
    }

    /// <summary>The two part along <paramref name="towardsSphere"/> as a contact of their two bounces would part them.</summary>
    void Strike(PhysicsBody sphere, Vector3 towardsSphere)
    {
        float approach = Vector3.Dot(Velocity - sphere.Velocity, towardsSphere);
        if (approach <= 0f) return;
        float own = InverseMass, other = sphere.InverseMass;
        float impulse = (1f + bounciness * sphere.bounciness) * approach / (own + other);
        Jitter.Velocity = Velocity - towardsSphere * (impulse * own);
        if (other <= 0f) return;
        sphere.Jitter.Velocity = sphere.Velocity + towardsSphere * (impulse * other);
        sphere.Wake();
    }

    /// <summary><paramref name="turn"/> turned on by <paramref name="spin"/> for <paramref name="time"/>.</summary>
    static Quaternion Turned(Quaternion turn, Vector3 spin, float time)
    {
        float angle = spin.Length() * time;
        return MathF.Abs(angle) < 1e-6f ? turn : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * turn);
    }

    /// <summary>The sphere at <paramref name="position"/> against the other body's shape at the pose given; the normal runs from the sphere into it.</summary>
    bool TryDepth(ColliderShape shape, Vector3 position, Vector3 otherPosition, Quaternion otherTurn, out Vector3 normal, out float depth)
    {
        JQuaternion ownTurn = Jitter.Orientation, turn = otherTurn;
        JVector ownPosition = position, at = otherPosition;
        bool overlaps = NarrowPhase.MprEpa(sphereShape, shape, ownTurn, turn, ownPosition, at, out _, out _, out var towards, out depth);
        normal = towards;
        return overlaps;
    }
}

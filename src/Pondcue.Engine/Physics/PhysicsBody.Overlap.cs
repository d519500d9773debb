using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Pondcue.Engine.Physics;

/// <summary>
/// A rolling sphere never ends a step with its middle in something solid. Jitter's swept test of a
/// fast-turning body (a post knocked loose, tumbling) can run out of iterations and take that as a
/// miss, and then no contact is made at all: a ball meeting one at speed was left half inside it,
/// and the player saw it there. Such a ball is put back out at once, its motion into the other body
/// taken off.
/// </summary>
internal sealed partial class PhysicsBody
{
    /// <summary>Overlaps deeper than this share of the radius are put right after the step; shallower ones are Jitter's.</summary>
    const float DeepShare = 0.5f;
    /// <summary>What is left of a deep overlap once the sphere is put back: Jitter's own resting overlap.</summary>
    const float LeftOverlap = 0.01f;

    /// <summary>
    /// A sphere put out of one body may be left this share of its radius in another, and Jitter's
    /// contact then answers; deeper, it would be put into what it should be out of.
    /// </summary>
    const float NearShare = 0.1f;
    /// <summary>Ways tried round a body when the nearest way out of it is shut.</summary>
    const int RoundWays = 16;

    /// <summary>
    /// Slower spheres (u/s) are looked at only while they touch something that moves by itself: a
    /// query a step for every ball cost active play a fifth of its frame.
    /// </summary>
    const float GuardSpeed = 2f;

    /// <summary>A body moving slower than this (u/s) along the way out has not overtaken a sphere's centre: the sphere went into it.</summary>
    const float OvertakingSpeed = 1f;

    ColliderShape? sphereShape;

    /// <summary>
    /// Looks for solid shapes reaching within half the radius of the sphere's centre (found through
    /// <paramref name="tree"/>, into <paramref name="candidates"/>) and puts the sphere out of the first that does.
    /// </summary>
    public void KeepCentreOut(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers)
    {
        if (!RollsAsSphere || !Jitter.IsActive) return;
        if (((Vector3)Jitter.Velocity).LengthSquared() < GuardSpeed * GuardSpeed && !TouchesMovingSolid()) return;
        TryPutCentreOut(tree, candidates, layers);
    }

    /// <summary>The node's layer changed since the step began; <see cref="KeepCentreOutOfNewlyMet"/> has yet to look.</summary>
    public bool Relayered { get; set; }

    /// <summary>
    /// After the step's trigger reports: a sphere whose layer changed meets from now on what it went
    /// through unmet, as a ball skimming a pocket's mouth flies through the post beside it, and is
    /// deep in it when it leaves the pocket. It is put out at once, its node with it, so that no
    /// frame shows it inside.
    /// </summary>
    public void KeepCentreOutOfNewlyMet(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers)
    {
        Relayered = false;
        if (!InWorld || !RollsAsSphere || !Jitter.IsActive || !TryPutCentreOut(tree, candidates, layers)) return;
        Node.Position = Jitter.Position;
        seenVersion = Node.TransformVersion;
    }

    /// <summary>
    /// Surface speeds (u/s) from which a body that is not a sphere moves a sixth of a unit in a 50 Hz
    /// step, half a ball's radius: only so fast a body can end a step deep in a ball that no contact met.
    /// </summary>
    const float PassingSpeed = 8f;

    /// <summary>How fast the body's surface moved as the step began, as its swept tests reckon it.</summary>
    float surfaceSpeedBeforeStep;

    /// <summary>In the world's list of spheres.</summary>
    public bool ListedAsSphere { get; set; }

    /// <summary>A body that is not a sphere moving fast enough as the step began to end it deep in a ball that no contact met.</summary>
    public bool PassesFast => Kind == BodyKind.Dynamic && !turnsInPlace && surfaceSpeedBeforeStep >= PassingSpeed;

    /// <summary>
    /// A fast body (a post knocked loose and tumbling) can pass into a ball that rests or barely moves:
    /// Jitter's swept test of a tumbling body can miss it, and such a ball does not look for what it
    /// ended in by itself. After the step, the <paramref name="spheres"/> whose centres lie about this
    /// body are put out of what they ended deep in, woken if they slept; a waiting one is struck.
    /// </summary>
    public void KeepSpheresOut(List<PhysicsBody> spheres, DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers)
    {
        if (!InWorld) return;
        foreach (var c in colliders)
        {
            if (c.Shape is not { IsTrigger: false } shape) continue;
            shape.CalculateBoundingBox(Jitter.Orientation, Jitter.Position, out var box);
            foreach (var sphere in spheres)
            {
                if (!(sphere.RollsAsSphere || sphere.WaitsAsSphere) || !sphere.CentreNear(box) || !layers.Collides(Node.Layer, sphere.Node.Layer)) continue;
                if (sphere.RollsAsSphere) sphere.KeepCentreOutOfPasser(tree, candidates, layers);
                else if (sphere.WaitsAsSphere) sphere.StruckByPasser(this, shape);
            }
        }
    }

    /// <summary>
    /// A waiting sphere is immovable to Jitter, so a tumbling body whose swept test missed it and that
    /// ended the step in it slides round it, through the ball as a player sees it, while the ball
    /// stays put. Struck so, it moves off as a ball does: dynamic from now on, at the speed the other
    /// came into it with, and Jitter's contact parts them.
    /// </summary>
    void StruckByPasser(PhysicsBody passer, ColliderShape shape)
    {
        Vector3 position = Jitter.Position;
        if (!TryDepth(passer, shape, position, out var n, out float depth) || depth <= LeftOverlap || !TryAcross(-n, out var away)) return;
        float closing = Vector3.Dot(passer.ApproachVelocityAt(position), away);
        Moving.IsKinematic = false;
        if (closing > 0f) Jitter.Velocity = closing * away;
    }

    /// <summary>The sphere's centre lies within its radius of <paramref name="box"/>.</summary>
    bool CentreNear(in JBoundingBox box)
    {
        Vector3 centre = Jitter.Position, min = box.Min, max = box.Max;
        var reach = new Vector3(sphereRadius);
        return centre == Vector3.Clamp(centre, min - reach, max + reach);
    }

    /// <summary>A sphere a fast body passed into: put out, and if it slept through the step, its pose handed back here and woken to move on.</summary>
    void KeepCentreOutOfPasser(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers)
    {
        if (!TryPutCentreOut(tree, candidates, layers) || Stepping) return;
        Jitter.SetActivationState(true);
        Node.Position = Jitter.Position;
        seenVersion = Node.TransformVersion;
        world.Queue(this);
    }

    /// <summary>Puts the sphere out of the first solid shape that reaches deep towards its centre; true when it moved.</summary>
    bool TryPutCentreOut(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers)
    {
        if (sphereShape == null) return false;
        float deep = sphereRadius * DeepShare;
        Vector3 centre = Jitter.Position;
        var box = new JBoundingBox(centre - new Vector3(deep), centre + new Vector3(deep));
        candidates.Clear();
        tree.Query(candidates, box);
        return DeepIn(candidates, layers, centre, null, deep, out var other, out var shape, out var n, out float depth)
            && PutOut(tree, candidates, layers, other, shape, n, depth, deep);
    }

    bool TouchesMovingSolid()
    {
        foreach (var arbiter in Jitter.Contacts)
            if ((arbiter.Body1 == Jitter ? arbiter.Body2 : arbiter.Body1).Tag is PhysicsBody { Kind: BodyKind.Dynamic, RollsAsSphere: false }) return true;
        return false;
    }

    /// <summary>The first solid shape among <paramref name="candidates"/> but <paramref name="except"/> that the sphere at <paramref name="position"/> is deeper in than <paramref name="deep"/>.</summary>
    bool DeepIn(List<IDynamicTreeProxy> candidates, LayerMatrix layers, Vector3 position, ColliderShape? except, float deep,
        [NotNullWhen(true)] out PhysicsBody? other, [NotNullWhen(true)] out ColliderShape? shape, out Vector3 normal, out float depth)
    {
        int layer = Node.Layer;
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape { IsTrigger: false } found || found == except || found.RigidBody == Jitter || !layers.Collides(layer, found.Layer)
                || found.RigidBody.Tag is not PhysicsBody owner || !TryDepth(owner, found, position, out normal, out depth) || depth <= deep) continue;
            (other, shape) = (owner, found);
            return true;
        }
        (other, shape, normal, depth) = (null, null, Vector3.Zero, 0f);
        return false;
    }

    /// <summary>Nothing solid but <paramref name="except"/> reaches deeper than <paramref name="deep"/> into the sphere at <paramref name="position"/>.</summary>
    bool ClearAt(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers, Vector3 position, ColliderShape? except, float deep)
    {
        // A shape that reaches deeper into the sphere than that comes nearer its centre than the rest of the radius.
        var reach = new Vector3(sphereRadius - deep);
        candidates.Clear();
        tree.Query(candidates, new JBoundingBox(position - reach, position + reach));
        return !DeepIn(candidates, layers, position, except, deep, out _, out _, out _, out _);
    }

    /// <summary>
    /// Puts the sphere out of <paramref name="shape"/> the nearest way (<paramref name="n"/>, into the
    /// shape, and <paramref name="depth"/> from the overlap), unless that is behind something that
    /// overtook its middle: then ahead of it. Where every way is shut to within a tenth of the radius, as in a
    /// crowded corner, the nearest way left less than deep in anything will do, round the shape too: Jitter's
    /// contacts answer that. Where none is, it stays.
    /// Overtaking is read from how both moved as the step began, the other's turn included: by the
    /// step's end Jitter's contact has already sent a struck ball away, and read from those velocities
    /// a ball leaving a block at rest looked overtaken by it and was put out on its far side.
    /// </summary>
    bool PutOut(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers, PhysicsBody other, ColliderShape shape, Vector3 n, float depth, float deep)
    {
        Vector3 position = Jitter.Position;
        var otherHere = other.ApproachVelocityAt(position);
        var relative = otherHere - ApproachVelocity;
        var pushed = position - n * (depth - LeftOverlap);
        if (Vector3.Dot(n, otherHere) > OvertakingSpeed && Vector3.Dot(n, relative) > OvertakingSpeed)
            pushed = AheadOf(other, shape, position, Vector3.Normalize(relative), pushed);
        float near = sphereRadius * NearShare;
        var nearest = pushed;
        if (!ClearAt(tree, candidates, layers, pushed, shape, near)
            && !(TryFlatOut(other, shape, position, n, out pushed) && ClearAt(tree, candidates, layers, pushed, shape, near))
            && !TryRoundOut(tree, candidates, layers, other, shape, position, n, near, out pushed)
            && !ClearAt(tree, candidates, layers, pushed = nearest, shape, deep)
            && !(TryFlatOut(other, shape, position, n, out pushed) && ClearAt(tree, candidates, layers, pushed, shape, deep))
            && !TryRoundOut(tree, candidates, layers, other, shape, position, n, deep, out pushed))
            return false;
        SetPose(pushed, Jitter.Orientation);
        var away = Vector3.Normalize(pushed - position);
        float closing = Vector3.Dot(other.Velocity - Velocity, away);
        if (closing > 0f) Jitter.Velocity = Velocity + closing * away;
        return true;
    }

    /// <summary>
    /// Out of <paramref name="shape"/> across the surface the sphere lies on, where the nearest way
    /// (<paramref name="n"/>, into the shape) is blocked: a post tumbling down onto a resting ball
    /// would put it into the cloth.
    /// </summary>
    bool TryFlatOut(PhysicsBody other, ColliderShape shape, Vector3 position, Vector3 n, out Vector3 pushed)
    {
        pushed = position;
        if (!TryAcross(-n, out var away)) return false;
        pushed = AheadOf(other, shape, position, away, position);
        return pushed != position;
    }

    /// <summary>
    /// The nearest place clear of <paramref name="shape"/> and all but clear of everything else, tried
    /// across the surface the sphere lies on all round from the nearest way out (<paramref name="n"/>,
    /// into the shape): where that way is shut by another body, as a ball that meets a post at a
    /// pocket's mouth as it drops in finds the cushion behind it, the ball goes round the post instead
    /// of into the cushion, where Jitter would push it deeper before out.
    /// </summary>
    bool TryRoundOut(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers, PhysicsBody other, ColliderShape shape,
        Vector3 position, Vector3 n, float near, out Vector3 pushed)
    {
        pushed = position;
        if (!TryAcross(-n, out var first)) return false;
        var up = world.Up;
        float nearestSquared = float.MaxValue;
        for (int i = 0; i < RoundWays; i++)
        {
            var way = Vector3.Transform(first, Quaternion.CreateFromAxisAngle(up, i * MathF.Tau / RoundWays));
            var tried = AheadOf(other, shape, position, way, position);
            float squared = Vector3.DistanceSquared(tried, position);
            if (tried == position || squared >= nearestSquared || !ClearAt(tree, candidates, layers, tried, shape, near)) continue;
            (pushed, nearestSquared) = (tried, squared);
        }
        return pushed != position;
    }

    /// <summary>The way across the surface the sphere lies on nearest <paramref name="v"/>; false for a way straight up or down.</summary>
    bool TryAcross(Vector3 v, out Vector3 across)
    {
        var up = world.Up;
        across = v - Vector3.Dot(v, up) * up;
        if (across.LengthSquared() < 1e-6f) return false;
        across = Vector3.Normalize(across);
        return true;
    }

    /// <summary>The first place along <paramref name="ahead"/> from <paramref name="position"/>, in quarter radii, where the sphere is clear of the shape.</summary>
    Vector3 AheadOf(PhysicsBody other, ColliderShape shape, Vector3 position, Vector3 ahead, Vector3 otherwise)
    {
        for (int i = 1; i <= 16; i++)
        {
            var tried = position + ahead * (sphereRadius * i / 4f);
            if (!TryDepth(other, shape, tried, out _, out float depth) || depth <= LeftOverlap) return tried;
        }
        return otherwise;
    }

    bool TryDepth(PhysicsBody other, ColliderShape shape, Vector3 position, out Vector3 normal, out float depth)
    {
        JQuaternion ownTurn = Jitter.Orientation, otherTurn = other.Jitter.Orientation;
        JVector ownPosition = position, otherPosition = other.Jitter.Position;
        // Only a body that rolls as a sphere has its sphere's shape and looks for depths.
        bool overlaps = NarrowPhase.MprEpa(sphereShape!, shape, ownTurn, otherTurn, ownPosition, otherPosition, out _, out _, out var towards, out depth);
        normal = towards;
        return overlaps;
    }
}

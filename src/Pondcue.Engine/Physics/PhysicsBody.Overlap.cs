using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Pondcue.Engine;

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
    /// Slower spheres (u/s) are looked at only while they touch something that moves by itself: a
    /// query a step for every ball cost active play a fifth of its frame.
    /// </summary>
    const float GuardSpeed = 2f;

    ColliderShape? sphereShape;

    /// <summary>
    /// Looks for solid shapes reaching within half the radius of the sphere's centre (found through
    /// <paramref name="tree"/>, into <paramref name="candidates"/>) and puts the sphere out of the first that does.
    /// </summary>
    public void KeepCentreOut(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers)
    {
        if (sphereShape == null || !RollsAsSphere || !Jitter.IsActive) return;
        if (((Vector3)Jitter.Velocity).LengthSquared() < GuardSpeed * GuardSpeed && !TouchesMovingSolid()) return;
        float deep = sphereRadius * DeepShare;
        Vector3 centre = Jitter.Position;
        var box = new JBoundingBox(centre - new Vector3(deep), centre + new Vector3(deep));
        candidates.Clear();
        tree.Query(candidates, box);
        if (DeepIn(candidates, layers, centre, null, deep, out var other, out var shape, out var n, out float depth))
            PutOut(tree, candidates, layers, other, shape, n, depth, deep);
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
        candidates.Clear();
        tree.Query(candidates, new JBoundingBox(position - new Vector3(deep), position + new Vector3(deep)));
        return !DeepIn(candidates, layers, position, except, deep, out _, out _, out _, out _);
    }

    /// <summary>
    /// Puts the sphere out of <paramref name="shape"/> the nearest way (<paramref name="n"/>, into the
    /// shape, and <paramref name="depth"/> from the overlap), unless that is behind something that
    /// overtook its middle: then ahead of it. Where that would put it deep in something else, it stays.
    /// </summary>
    void PutOut(DynamicTree tree, List<IDynamicTreeProxy> candidates, LayerMatrix layers, PhysicsBody other, ColliderShape shape, Vector3 n, float depth, float deep)
    {
        Vector3 position = Jitter.Position;
        var relative = other.Velocity - Velocity;
        var pushed = position - n * (depth - LeftOverlap);
        if (Vector3.Dot(n, relative) > 0f && relative.LengthSquared() > 1e-6f) pushed = AheadOf(other, shape, position, Vector3.Normalize(relative), pushed);
        if (!ClearAt(tree, candidates, layers, pushed, shape, deep)) return;
        SetPose(pushed, Jitter.Orientation);
        var away = Vector3.Normalize(pushed - position);
        float closing = Vector3.Dot(-relative, away);
        if (closing < 0f) Jitter.Velocity = Velocity - closing * away;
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

using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Pondcue.Engine;

/// <summary>
/// Trigger callbacks. Triggers stay out of contact generation; after each step every trigger asks
/// the broad-phase tree what its box touches, tests those shapes exactly, and the overlaps are
/// compared with the step before: new ones enter, kept ones stay, missing ones exit. A node that
/// leaves the world (inactive or destroyed) is simply missing on the next step, so its pairs exit:
/// the side still live is told, the side that left is not. Pairs are kept per trigger collider and
/// other node, so a node with two colliders inside one trigger enters once. Static against static
/// is not reported; a trigger without a Rigidbody does see kinematic and dynamic bodies.
/// </summary>
internal sealed class TriggerReporter
{
    readonly record struct Overlap(Collider Trigger, Node Other);

    readonly LayerMatrix layers;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<(Overlap Pair, TriggerPhase Phase)> events = new();
    HashSet<Overlap> overlaps = new();
    HashSet<Overlap> overlapsBefore = new();
    List<Overlap> ordered = new();
    List<Overlap> orderedBefore = new();

    public TriggerReporter(LayerMatrix layers) => this.layers = layers;

    public void Report(DynamicTree tree, List<PhysicsBody> live, ContactMessenger messenger)
    {
        (overlaps, overlapsBefore) = (overlapsBefore, overlaps);
        (ordered, orderedBefore) = (orderedBefore, ordered);
        overlaps.Clear();
        ordered.Clear();
        foreach (var body in live)
            foreach (var collider in body.Colliders)
                if (collider.Shape is { IsTrigger: true } shape)
                    Collect(tree, shape, body);

        events.Clear();
        foreach (var pair in orderedBefore)
            if (!overlaps.Contains(pair)) events.Add((pair, TriggerPhase.Exit));
        foreach (var pair in ordered)
            events.Add((pair, overlapsBefore.Contains(pair) ? TriggerPhase.Stay : TriggerPhase.Enter));

        foreach (var (pair, phase) in events)
        {
            var triggerNode = pair.Trigger.Node;
            if (triggerNode.IsLive) messenger.Trigger(triggerNode, pair.Other, phase);
            if (pair.Other.IsLive) messenger.Trigger(pair.Other, triggerNode, phase);
        }
    }

    void Collect(DynamicTree tree, ColliderShape trigger, PhysicsBody owner)
    {
        var body = owner.Jitter;
        trigger.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        candidates.Clear();
        tree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape other || other.RigidBody == body) continue;
            var otherBody = other.RigidBody;
            if (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static) continue;
            // Two triggers: the one on the body with the lower id reports the pair.
            if (other.IsTrigger && ((PhysicsBody)otherBody.Tag).Id < owner.Id) continue;
            if (!layers.Collides(trigger.Layer, other.Layer)) continue;
            var pair = new Overlap(trigger.Collider, other.Collider.Node);
            if (overlaps.Contains(pair)) continue;
            if (!NarrowPhase.Overlap(trigger, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position)) continue;
            overlaps.Add(pair);
            ordered.Add(pair);
        }
    }
}

using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>
/// Trigger callbacks. Triggers stay out of contact generation; after each step every trigger asks
/// the broad-phase tree what its box touches, tests those shapes exactly, and the overlaps are
/// compared with the step before: new ones enter, kept ones stay, missing ones exit. A node that
/// leaves the world (inactive or destroyed) is simply missing on the next step, so its pairs exit:
/// the side still live is told, the side that left is not. Pairs are kept per trigger collider and
/// other node, so a node with two colliders inside one trigger enters once. Static against static
/// is not reported; a trigger without a Rigidbody does see kinematic and dynamic bodies.
/// The exact test of a pair is remembered while neither body moves: asleep or at rest, the answer
/// cannot change, and most of a full table is at rest.
/// </summary>
internal sealed class TriggerReporter
{
    readonly record struct Overlap(Collider Trigger, Node Other);
    /// <summary>Two shapes by their ids: a rebuilt shape is a new shape with a new id.</summary>
    readonly record struct ShapePair(ulong Trigger, ulong Other);

    /// <summary>The last exact test of a pair, with the poses it was made at.</summary>
    struct Memo
    {
        public bool Touching;
        public int TriggerPose;
        public int OtherPose;
        public int Step;
    }

    /// <summary>Steps between sweeps of the memos of pairs that are no longer candidates.</summary>
    const int MemoSweepSteps = 64;

    /// <summary>A trigger's overlaps in the order of the live list: the tree hands them over in its own order, which the tables before shaped.</summary>
    static readonly Comparison<Overlap> ByLiveIndex = (a, b) => a.Other.PhysicsBody!.LiveIndex.CompareTo(b.Other.PhysicsBody!.LiveIndex); // an overlap is only ever of a node with a body
    readonly LayerMatrix layers;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<(Overlap Pair, TriggerPhase Phase)> events = new();
    HashSet<Overlap> overlaps = new();
    HashSet<Overlap> overlapsBefore = new();
    List<Overlap> ordered = new();
    List<Overlap> orderedBefore = new();
    readonly Dictionary<ShapePair, Memo> memos = new();
    int step;
    int reservedFor;

    public TriggerReporter(LayerMatrix layers) => this.layers = layers;

    /// <summary>
    /// Makes the tables room for a world of this many live bodies, so that they do not grow in play:
    /// on the fullest table fewer pairs overlap than there are bodies, and fewer pairs are remembered
    /// than twice that. Grows by half again each time, so a lay-out adding bodies one by one resizes
    /// a few times only.
    /// </summary>
    public void Reserve(int bodies)
    {
        if (bodies <= reservedFor) return;
        reservedFor = bodies + bodies / 2;
        overlaps.EnsureCapacity(reservedFor);
        overlapsBefore.EnsureCapacity(reservedFor);
        ordered.EnsureCapacity(reservedFor);
        orderedBefore.EnsureCapacity(reservedFor);
        events.EnsureCapacity(2 * reservedFor);
        candidates.EnsureCapacity(reservedFor);
        memos.EnsureCapacity(2 * reservedFor);
    }

    /// <summary>
    /// Forgets the overlaps of the last step, so that the next step reports each overlap as entering,
    /// as a new world's first step does; no pair is told it ended.
    /// </summary>
    public void Forget()
    {
        overlaps.Clear();
        ordered.Clear();
    }

    /// <summary>Reports the overlaps of the triggers of <paramref name="owners"/>, the bodies holding trigger shapes.</summary>
    public void Report(DynamicTree tree, List<PhysicsBody> owners, ContactMessenger messenger)
    {
        (overlaps, overlapsBefore) = (overlapsBefore, overlaps);
        (ordered, orderedBefore) = (orderedBefore, ordered);
        overlaps.Clear();
        ordered.Clear();
        step++;
        foreach (var body in owners)
            foreach (var collider in body.Colliders)
                if (collider.Shape is { IsTrigger: true } shape)
                {
                    int first = ordered.Count;
                    Collect(tree, shape, body);
                    // A span's sort with a kept comparison allocates nothing; the list's takes a new delegate each time.
                    if (ordered.Count - first > 1) CollectionsMarshal.AsSpan(ordered)[first..].Sort(ByLiveIndex);
                }
        if (step % MemoSweepSteps == 0) ForgetStaleMemos();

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
        int layer = trigger.Layer;
        if (!layers.CollidesWithAny(layer)) return;
        var body = owner.Jitter;
        bool staticTrigger = body.MotionType == MotionType.Static;
        trigger.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        candidates.Clear();
        tree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape other || other.RigidBody == body) continue;
            var otherBody = other.RigidBody;
            if (staticTrigger && otherBody.MotionType == MotionType.Static) continue;
            var otherOwner = (PhysicsBody)otherBody.Tag!; // every body in the world is tagged with its own
            // Two triggers: the one on the body with the lower id reports the pair.
            if (other.IsTrigger && otherOwner.Id < owner.Id) continue;
            if (!layers.Collides(layer, other.Layer)) continue;
            if (!Touching(trigger, owner, other, otherOwner)) continue;
            // A node with two colliders in the trigger is one pair, found at the first.
            var pair = new Overlap(trigger.Collider, other.Collider.Node);
            if (overlaps.Add(pair)) ordered.Add(pair);
        }
    }

    bool Touching(ColliderShape trigger, PhysicsBody owner, ColliderShape other, PhysicsBody otherOwner)
    {
        ref var memo = ref CollectionsMarshal.GetValueRefOrAddDefault(memos, new ShapePair(trigger.ShapeId, other.ShapeId), out bool known);
        if (!known || memo.TriggerPose != owner.PoseStamp || memo.OtherPose != otherOwner.PoseStamp)
        {
            var a = owner.Jitter;
            var b = otherOwner.Jitter;
            memo.Touching = NarrowPhase.Overlap(trigger, other, a.Orientation, b.Orientation, a.Position, b.Position);
            memo.TriggerPose = owner.PoseStamp;
            memo.OtherPose = otherOwner.PoseStamp;
        }
        memo.Step = step;
        return memo.Touching;
    }

    /// <summary>Drops the memos of pairs not tested lately: shapes rebuilt, bodies gone or apart.</summary>
    void ForgetStaleMemos()
    {
        foreach (var (pair, memo) in memos)
            if (step - memo.Step >= MemoSweepSteps) memos.Remove(pair);
    }
}

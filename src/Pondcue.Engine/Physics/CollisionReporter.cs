using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Dynamics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>
/// Collision callbacks. Jitter raises its begin events mid-step, once per shape pair and on both
/// bodies, with an arbiter it reuses later: the first event of a body pair only records where and
/// how fast the bodies met. After the step, the pairs still holding an arbiter are the touching
/// ones; a pair not touching on the step before gets OnCollisionEnter, the others OnCollisionStay.
/// Reading contacts each step (rather than counting begin and end events) keeps bodies that are
/// removed or have their contacts cleared from leaving stale pairs behind. Only the step's bodies
/// (awake, or moved by the game) are read: a pair of bodies that all sleep or stand still keeps its
/// contact as it was and stays touching without a report, as a sleeping body gets no
/// OnCollisionStay; woken, it goes on with OnCollisionStay.
/// </summary>
internal sealed class CollisionReporter
{
    readonly record struct Impact(Vector3 Point, Vector3 RelativeVelocity);
    readonly record struct Touch(PhysicsBody A, PhysicsBody B, bool Enter, Vector3 Point, Vector3 RelativeVelocity);
    readonly record struct Pair(long Key, PhysicsBody A, PhysicsBody B);

    readonly Dictionary<long, Impact> impacts = new();
    readonly List<Touch> reports = new();
    HashSet<long> touching = new();
    HashSet<long> touchingBefore = new();
    List<Pair> pairs = new();
    List<Pair> pairsBefore = new();
    int reservedFor;

    public CollisionReporter() => OnBeginCollide = RecordImpact;

    /// <summary>Room for the touching pairs of this many live bodies (each touches a few at most), so the tables do not grow in play.</summary>
    public void Reserve(int bodies)
    {
        if (bodies <= reservedFor) return;
        reservedFor = bodies + bodies / 2;
        impacts.EnsureCapacity(reservedFor);
        reports.EnsureCapacity(2 * reservedFor);
        touching.EnsureCapacity(2 * reservedFor);
        touchingBefore.EnsureCapacity(2 * reservedFor);
        pairs.EnsureCapacity(2 * reservedFor);
        pairsBefore.EnsureCapacity(2 * reservedFor);
    }

    /// <summary>Subscribed to every Jitter body; one delegate for all of them.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    void RecordImpact(Arbiter arbiter)
    {
        if (!Bodies(arbiter, out var a, out var b)) return;
        long key = Key(a, b);
        if (impacts.ContainsKey(key)) return;
        // Jitter may raise this after it solved the contact: the speed of the impact is the one they came with.
        impacts[key] = new Impact(ContactPoint(arbiter), a.ApproachVelocity - b.ApproachVelocity);
    }

    /// <summary>Reports the contacts of the step's bodies (those flagged <see cref="PhysicsBody.Stepping"/>).</summary>
    public void Report(List<PhysicsBody> stepping, ContactMessenger messenger)
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        (pairs, pairsBefore) = (pairsBefore, pairs);
        touching.Clear();
        pairs.Clear();
        reports.Clear();
        // Every contact has a dynamic body on one side: Jitter's kinematic and static bodies never touch.
        foreach (var body in stepping)
            if (body.InWorld && body.Kind == BodyKind.Dynamic) ReadContacts(body);
        // A static or kinematic body the game moved may have contacts with a sleeping one.
        foreach (var body in stepping)
            if (body.InWorld && body.Kind != BodyKind.Dynamic) ReadContacts(body);
        KeepRestingPairs();
        impacts.Clear();

        // RelativeVelocity is the other node's velocity relative to the receiving one.
        foreach (var r in reports)
        {
            if (r.A.Node.IsLive) messenger.Collision(r.A.Node, new Collision(r.B.Node, r.Point, -r.RelativeVelocity), r.Enter);
            if (r.B.Node.IsLive) messenger.Collision(r.B.Node, new Collision(r.A.Node, r.Point, r.RelativeVelocity), r.Enter);
        }
    }

    void ReadContacts(PhysicsBody body)
    {
        foreach (var arbiter in body.Jitter.Contacts)
        {
            if (!Bodies(arbiter, out var a, out var b)) continue;
            long key = Key(a, b);
            if (!touching.Add(key)) continue;
            pairs.Add(new Pair(key, a, b));
            bool enter = !touchingBefore.Contains(key);
            if (((a.Node.ContactHooks | b.Node.ContactHooks) & ContactHookTypes.ForCollision(enter)) == 0) continue;
            var impact = enter && impacts.TryGetValue(key, out var first)
                ? first
                : new Impact(ContactPoint(arbiter), a.Velocity - b.Velocity);
            reports.Add(new Touch(a, b, enter, impact.Point, impact.RelativeVelocity));
        }
    }

    /// <summary>
    /// Pairs neither of whose bodies took part in the step: still in the world, asleep or standing
    /// still, they touch as they did.
    /// </summary>
    void KeepRestingPairs()
    {
        foreach (var pair in pairsBefore)
        {
            if (pair.A.Stepping || pair.B.Stepping || !pair.A.InWorld || !pair.B.InWorld) continue;
            if (touching.Add(pair.Key)) pairs.Add(pair);
        }
    }

    /// <summary>The two bodies of an arbiter, the one with the lower id first.</summary>
    static bool Bodies(Arbiter arbiter, [NotNullWhen(true)] out PhysicsBody? a, [NotNullWhen(true)] out PhysicsBody? b)
    {
        a = arbiter.Body1.Tag as PhysicsBody;
        b = arbiter.Body2.Tag as PhysicsBody;
        if (a == null || b == null) return false;
        if (a.Id > b.Id) (a, b) = (b, a);
        return true;
    }

    static long Key(PhysicsBody a, PhysicsBody b) => ((long)a.Id << 32) | (uint)b.Id;

    /// <summary>The mean of the arbiter's contact points in world space, halfway between the two surfaces.</summary>
    static Vector3 ContactPoint(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        Vector3 origin1 = arbiter.Body1.Position;
        Vector3 origin2 = arbiter.Body2.Position;
        var sum = Vector3.Zero;
        int count = 0;
        Add(ContactData.MaskContact0, in data.Contact0);
        Add(ContactData.MaskContact1, in data.Contact1);
        Add(ContactData.MaskContact2, in data.Contact2);
        Add(ContactData.MaskContact3, in data.Contact3);
        return count == 0 ? (origin1 + origin2) * 0.5f : sum / count;

        void Add(uint mask, in ContactData.Contact contact)
        {
            if ((arbiter.Handle.Data.UsageMask & mask) == 0) return;
            sum += (origin1 + contact.RelativePosition1 + origin2 + contact.RelativePosition2) * 0.5f;
            count++;
        }
    }
}

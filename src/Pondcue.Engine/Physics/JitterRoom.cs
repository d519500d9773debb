using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>
/// Room made ahead in Jitter's own tables, which otherwise grow in play the first time they hold
/// more than before: a body's contacts, its links to the bodies it touches and its island, the
/// spare contact records, the world's lists of contacts, islands and fast bodies, the broad
/// phase's list of moved shapes, and the thread's scratch space for deep overlaps. Made as bodies
/// are made, at lay-out. The tables are fields of Jitter 2.13 that it offers no call for, reached
/// through typed accessors (those of internal types read by name from types the trimmer sees, so the
/// trimmed native build keeps them); should a later version rename one or change its type, one log
/// line names it and its table is left to grow as before.
/// </summary>
internal sealed class JitterRoom(World world)
{
    /// <summary>A ball touches the cloth, a few balls and a few blocks at once.</summary>
    const int ContactsPerBody = 8;
    /// <summary>Balls rolling together make one island; a dozen and more of them at times.</summary>
    const int BodiesPerIsland = 16;
    /// <summary>A fixed body may touch every body that moves (the cloth under the balls and the struck blocks): room for as many as the world holds.</summary>
    const int BodiesPerStaticContact = 2;
    /// <summary>Contact records kept spare for each body: most bodies touch one or two things.</summary>
    const int SpareArbitersPerBody = 2;
    /// <summary>Of every body about one in four has a shape swept in a step (balls, and what they strike).</summary>
    const int BodiesPerSweptShape = 4;

    const string ArbiterShards = "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    const string SweepQuery = "Jitter2.World+CcdQuery, Jitter2";
    const string PairTable = "Jitter2.Collision.PairHashSet, Jitter2";

    /// <summary>Pairs a body keeps in the broad phase at most: a block in a tight grid has eight neighbours, each pair shared by two, and the cloth under it; a few more for what rolls by.</summary>
    const int PairsPerBody = 6;
    /// <summary>Jitter's pair table doubles once more than half full, and halves (above its least size) once under an eighth full.</summary>
    const int LeastPairSlots = 16384;

    readonly World world = world;
    /// <summary>Members not found as expected, each said once; their tables grow in play.</summary>
    readonly List<string> unreached = new();
    int reservedFor;
    /// <summary>Pairs added to the pair table's count so that it is never an eighth full and shrinks.</summary>
    int pairsHeld;

    /// <summary>The members of Jitter this room could not reach, by owner and name.</summary>
    public IReadOnlyList<string> Unreached => unreached;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> Bodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    static extern Island NewIsland();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> SpareIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> SpareArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    static extern ref Stack<(Island, bool)> SleepingIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    static extern ref Dictionary<int, int> IslandsByHandle(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    static extern ref List<Arbiter> DispatchedArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    static extern ref List<RigidBody> SweptBodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    static extern ref HashSet<RigidBody> SweptBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    static extern ref List<RigidBodyShape> SweptShapes(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    static extern ref List<Arbiter> SweptContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    static extern ref Dictionary<ArbiterKey, Arbiter> SweptPairs(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    [return: UnsafeAccessorType(SweepQuery)]
    static extern object NewSweepQuery(World world);

    /// <summary>Room for a new body, and in the world's tables for one more body.</summary>
    public void ForNewBody(RigidBody body)
    {
        Reach("RigidBody.InternalContacts", body, 0, static (_, b, _) => Contacts(b!).EnsureCapacity(ContactsPerBody));
        Reach("RigidBody.InternalConnections", body, 0, static (_, b, _) => Connections(b!).EnsureCapacity(ContactsPerBody));
        // Each new body comes with an island of its own, which merges with others as bodies touch;
        // one kept spare for when an island splits as they part.
        Reach("Island.InternalBodies", body, 0, static (_, b, _) => Bodies(b!.Island).EnsureCapacity(BodiesPerIsland));
        Reach("World.islandPool", body, 0, static (r, _, _) =>
        {
            var island = NewIsland();
            Bodies(island).EnsureCapacity(BodiesPerIsland);
            SpareIslands(r.world).Push(island);
        });
        Reach("World.arbiterPool", body, 0, static (r, _, _) =>
        {
            var spare = SpareArbiters(r.world);
            for (int i = 0; i < SpareArbitersPerBody; i++) spare.Push(new Arbiter());
        });
        int bodies = world.RigidBodies.Count;
        if (bodies <= reservedFor) return;
        reservedFor = 2 * bodies;
        ReserveWorldTables(reservedFor);
    }

    /// <summary>The world's tables, for <paramref name="bodies"/> bodies.</summary>
    void ReserveWorldTables(int bodies)
    {
        Reach("World.inactivateIslands", null, bodies, static (r, _, n) => SleepingIslands(r.world).EnsureCapacity(n));
        Reach("World.islandPool", null, bodies, static (r, _, n) => SpareIslands(r.world).EnsureCapacity(2 * n));
        Reach("World.handleToIsland", null, bodies, static (r, _, n) => IslandsByHandle(r.world).EnsureCapacity(n));
        Reach("World.dispatchArbiters", null, bodies, static (r, _, n) => DispatchedArbiters(r.world).EnsureCapacity(n));
        Reach("World.retiredArbiters", null, bodies, static (r, _, n) => RetiredArbiters(r.world).EnsureCapacity(n));
        Reach("World.ccdBodies", null, bodies, static (r, _, n) => SweptBodies(r.world).EnsureCapacity(n));
        Reach("World.ccdBodySet", null, bodies, static (r, _, n) => SweptBodySet(r.world).EnsureCapacity(n));
        Reach("World.ccdShapes", null, bodies, static (r, _, n) => SweptShapes(r.world).EnsureCapacity(n));
        Reach("World.ccdContacts", null, bodies, static (r, _, n) => SweptContacts(r.world).EnsureCapacity(n));
        Reach("World.ccdPairs", null, bodies, static (r, _, n) => SweptPairs(r.world).EnsureCapacity(n));
        Reach("World.islandRanges", null, bodies, static (r, _, n) => Grow(Field(typeof(World), "islandRanges", r.world), n));
        Reach("World.sortedContacts", null, bodies, static (r, _, n) => Grow(Field(typeof(World), "sortedContacts", r.world), 2 * n));
        Reach("World.deferredArbiters", null, bodies, static (r, _, n) => Grow(Field(typeof(World), "deferredArbiters", r.world), n));
        Reach("World.brokenArbiters", null, bodies, static (r, _, n) => Grow(Field(typeof(World), "brokenArbiters", r.world), n));
        Reach("DynamicTree.potentialPairs", null, bodies, static (r, _, n) => r.ReservePairs(n));
        Reach("DynamicTree.movedProxies", null, bodies, static (r, _, n) => Grow(Field(typeof(DynamicTree), "movedProxies", r.world.DynamicTree), n));
        // The contact records by body pair, spread over shards of their own.
        Reach("World.arbiters", null, bodies, static (r, _, n) =>
        {
            var shards = (Dictionary<ArbiterKey, Arbiter>[])Field(Type.GetType(ArbiterShards), "dictionaries", Field(typeof(World), "arbiters", r.world));
            foreach (var shard in shards) shard.EnsureCapacity(SpareArbitersPerBody * n / shards.Length + 1);
        });
        // Each shape swept for fast motion in a step keeps its hits in a query of its own, made the
        // first time that many shapes are swept: made ahead.
        Reach("World.ccdQueries", null, bodies, static (r, _, n) =>
        {
            var queries = (System.Collections.IList)Field(typeof(World), "ccdQueries", r.world);
            while (queries.Count < n / BodiesPerSweptShape) queries.Add(NewSweepQuery(r.world));
        });
        // Those in use have their owner as tag; spare ones wait static and bare.
        Reach("RigidBody.InternalContacts", null, bodies, static (r, _, n) =>
        {
            foreach (var other in r.world.RigidBodies)
                if (other.MotionType == MotionType.Static && other.Tag != null)
                    Contacts(other).EnsureCapacity(n / BodiesPerStaticContact);
        });
    }

    /// <summary>
    /// The broad phase's pairs live in an open-addressed table that doubles once more than half full and
    /// halves once under an eighth full (above its least size): a field of thousands of blocks crosses
    /// those marks as they wake and fall asleep, and each crossing makes a table of 128-512 KB anew.
    /// It is made large enough that <see cref="PairsPerBody"/> pairs a body stay under three eighths,
    /// and an eighth of it is added to its count, so it neither doubles nor halves in play.
    /// </summary>
    void ReservePairs(int bodies)
    {
        var table = Field(typeof(DynamicTree), "potentialPairs", world.DynamicTree);
        // Up to half its least size the table never halves and need not double: it stays as small as it is.
        int pairs = PairsPerBody * bodies;
        int slots = pairs <= LeastPairSlots / 2 ? LeastPairSlots : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(pairs * 8 / 3));
        Call(Type.GetType(PairTable), "Resize", table, slots);
        int held = slots > LeastPairSlots ? slots / 8 : 0;
        var count = Type.GetType(PairTable)?.GetField("count", BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingFieldException("PairHashSet", "count");
        count.SetValue(table, (int)count.GetValue(table)! - pairsHeld + held);
        pairsHeld = held;
    }

    /// <summary>
    /// Makes room in the table <paramref name="member"/> names. A member this version of Jitter lacks,
    /// or holds in another type, is said once and left to grow as it would without the room: the
    /// world plays on.
    /// </summary>
    void Reach(string member, RigidBody? body, int count, Action<JitterRoom, RigidBody?, int> reserve)
    {
        if (unreached.Contains(member)) return;
        try
        {
            reserve(this, body, count);
        }
        catch (Exception e) when (e is MemberAccessException or InvalidCastException or NotSupportedException or TargetInvocationException or NullReferenceException or TypeLoadException)
        {
            unreached.Add(member);
            Log.Warning($"physics: Jitter's {member} is not as this build knows it ({e.GetType().Name}); that table grows in play");
        }
    }

    /// <summary>
    /// A field whose type is internal to Jitter, which a typed accessor cannot hand back: read by
    /// name from a type the trimmer sees, so the native build keeps it.
    /// </summary>
    static object Field([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type? owner, string name, object instance) =>
        owner?.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(instance)
        ?? throw new MissingFieldException(owner?.Name, name);

    /// <summary>A private method of a type internal to Jitter, read by name from a type the trimmer sees.</summary>
    static void Call([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type? owner, string name, object instance, int argument) =>
        (owner?.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]) ?? throw new MissingMethodException(owner?.Name, name))
            .Invoke(instance, [argument]);

    /// <summary>
    /// Room in a table of an internal element type, which no typed call can name. The native build
    /// compiles no <c>EnsureCapacity</c> of such a table that Jitter never calls itself: there the
    /// table grows as it would, and only a build that can compile the call reports it missing.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A method the trimmed build lacks is not called: the table grows as it would.")]
    static void Grow(object table, int count)
    {
        var ensure = table.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
        if (ensure != null) ensure.Invoke(table, [count]);
        else if (RuntimeFeature.IsDynamicCodeSupported) throw new MissingMethodException(table.GetType().Name, "EnsureCapacity");
    }

    /// <summary>One deep overlap measured, so the thread's scratch space for it is there before play.</summary>
    public static void WarmDeepOverlaps()
    {
        // Two spheres are settled without it: boxes take the general way.
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        JQuaternion turn = JQuaternion.Identity;
        JVector at = JVector.Zero, near = new(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(a, b, turn, turn, at, near, out _, out _, out _, out _);
    }
}

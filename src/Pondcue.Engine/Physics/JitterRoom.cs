using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pondcue.Engine;

/// <summary>
/// Room made ahead in Jitter's own tables, which otherwise grow in play the first time they hold
/// more than before: a body's contacts, its links to the bodies it touches and its island, the
/// spare contact records, the world's lists of contacts, islands and fast bodies, the broad
/// phase's list of moved shapes, and the thread's scratch space for deep overlaps. Made as bodies
/// are made, at lay-out. The tables are fields of Jitter 2.13 that it offers no call for, reached
/// through typed accessors (those of internal types read by name from types the trimmer sees, so the
/// trimmed native build keeps them); should a later version rename one, it is left to grow as before.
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

    int reservedFor;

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
        try
        {
            Contacts(body).EnsureCapacity(ContactsPerBody);
            Connections(body).EnsureCapacity(ContactsPerBody);
            // Each new body comes with an island of its own, which merges with others as bodies
            // touch; one kept spare for when an island splits as they part.
            Bodies(body.Island).EnsureCapacity(BodiesPerIsland);
            var island = NewIsland();
            Bodies(island).EnsureCapacity(BodiesPerIsland);
            SpareIslands(world).Push(island);
            var spare = SpareArbiters(world);
            for (int i = 0; i < SpareArbitersPerBody; i++) spare.Push(new Arbiter());
            int bodies = world.RigidBodies.Count;
            if (bodies <= reservedFor) return;
            reservedFor = 2 * bodies;
            ReserveWorldTables(reservedFor);
        }
        catch (MissingMemberException) { }
    }

    /// <summary>The world's tables, for <paramref name="bodies"/> bodies.</summary>
    void ReserveWorldTables(int bodies)
    {
        SleepingIslands(world).EnsureCapacity(bodies);
        SpareIslands(world).EnsureCapacity(2 * bodies);
        IslandsByHandle(world).EnsureCapacity(bodies);
        DispatchedArbiters(world).EnsureCapacity(bodies);
        RetiredArbiters(world).EnsureCapacity(bodies);
        SweptBodies(world).EnsureCapacity(bodies);
        SweptBodySet(world).EnsureCapacity(bodies);
        SweptShapes(world).EnsureCapacity(bodies);
        SweptContacts(world).EnsureCapacity(bodies);
        SweptPairs(world).EnsureCapacity(bodies);
        Grow(Field(typeof(World), "islandRanges", world), bodies);
        Grow(Field(typeof(World), "sortedContacts", world), 2 * bodies);
        Grow(Field(typeof(World), "deferredArbiters", world), bodies);
        Grow(Field(typeof(World), "brokenArbiters", world), bodies);
        Grow(Field(typeof(DynamicTree), "movedProxies", world.DynamicTree), bodies);
        // The contact records by body pair, spread over shards of their own.
        var shards = (Dictionary<ArbiterKey, Arbiter>[])Field(Type.GetType(ArbiterShards), "dictionaries", Field(typeof(World), "arbiters", world));
        foreach (var shard in shards) shard.EnsureCapacity(SpareArbitersPerBody * bodies / shards.Length + 1);
        ReserveSweeps(bodies / BodiesPerSweptShape);
        // Those in use have their owner as tag; spare ones wait static and bare.
        foreach (var other in world.RigidBodies)
            if (other.MotionType == MotionType.Static && other.Tag != null)
                Contacts(other).EnsureCapacity(bodies / BodiesPerStaticContact);
    }

    /// <summary>
    /// Each shape swept for fast motion in a step keeps its hits in a query of its own, made the
    /// first time that many shapes are swept: <paramref name="count"/> made ahead.
    /// </summary>
    void ReserveSweeps(int count)
    {
        var queries = (System.Collections.IList)Field(typeof(World), "ccdQueries", world);
        while (queries.Count < count) queries.Add(NewSweepQuery(world));
    }

    /// <summary>
    /// A field whose type is internal to Jitter, which a typed accessor cannot hand back: read by
    /// name from a type the trimmer sees, so the native build keeps it.
    /// </summary>
    static object Field([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type owner, string name, object instance) =>
        owner?.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(instance)
        ?? throw new MissingFieldException(owner?.Name, name);

    /// <summary>
    /// Room in a table of an internal element type, which no typed call can name. The trimmed
    /// native build may lack what the reflection calls for: there the table is left to grow.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A method the trimmed build lacks is not called: the table grows as it would.")]
    static void Grow(object table, int count)
    {
        try
        {
            table.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])?.Invoke(table, [count]);
        }
        catch (Exception e) when (e is NotSupportedException or MemberAccessException or TargetInvocationException) { }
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

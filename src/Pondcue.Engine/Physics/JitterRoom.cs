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
/// are made, at lay-out. The tables are fields of Jitter 2.13 that it offers no call for (most of
/// an internal type, so reached by reflection, and only when the world has doubled); should a
/// later version rename one, it is left to grow as before.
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

    /// <summary>The world's tables by field, with the entries each may need per body.</summary>
    static readonly (string Field, int PerBody)[] WorldTables =
    [
        ("inactivateIslands", 1), ("islandPool", 2), ("handleToIsland", 1), ("islandRanges", 1), ("sortedContacts", 2),
        ("deferredArbiters", 1), ("brokenArbiters", 1), ("dispatchArbiters", 1), ("retiredArbiters", 1),
        ("ccdBodies", 1), ("ccdBodySet", 1), ("ccdShapes", 1), ("ccdContacts", 1), ("ccdPairs", 1),
    ];
    /// <summary>Of every body about one in four has a shape swept in a step (balls, and what they strike).</summary>
    const int BodiesPerSweptShape = 4;
    /// <summary>Hits one sweep finds: a ball among a few blocks.</summary>
    const int HitsPerSweep = 8;
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic;
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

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
        }
        catch (MissingMemberException) { }
        int bodies = world.RigidBodies.Count;
        if (bodies <= reservedFor) return;
        reservedFor = 2 * bodies;
        foreach (var (field, perBody) in WorldTables) Reserve(world, field, perBody * reservedFor);
        Reserve(world.DynamicTree, "movedProxies", reservedFor);
        // The contact records by body pair, spread over shards of their own.
        if (typeof(World).GetField("arbiters", Fields)?.GetValue(world) is { } arbiters &&
            arbiters.GetType().GetField("dictionaries", Fields)?.GetValue(arbiters) is object[] shards)
            foreach (var shard in shards) EnsureCapacity(shard, SpareArbitersPerBody * reservedFor / shards.Length + 1);
        ReserveSweeps(reservedFor / BodiesPerSweptShape, reservedFor);
        try
        {
            // Those in use have their owner as tag; spare ones wait static and bare.
            foreach (var other in world.RigidBodies)
                if (other.MotionType == MotionType.Static && other.Tag != null)
                    Contacts(other).EnsureCapacity(reservedFor / BodiesPerStaticContact);
        }
        catch (MissingMemberException) { }
    }

    /// <summary>
    /// Each shape swept for fast motion in a step keeps its hits in a query of its own, made the
    /// first time that many shapes are swept: <paramref name="count"/> made ahead, and room in the
    /// list for <paramref name="most"/> (a struck block is swept too).
    /// </summary>
    void ReserveSweeps(int count, int most)
    {
        if (typeof(World).GetField("ccdQueries", Fields)?.GetValue(world) is not System.Collections.IList queries) return;
        EnsureCapacity(queries, most);
        var type = queries.GetType().GetGenericArguments()[0];
        var hits = type.GetField("Hits", Members);
        while (queries.Count < count)
        {
            var query = Activator.CreateInstance(type, Members, null, [world], null);
            EnsureCapacity(hits?.GetValue(query), HitsPerSweep);
            queries.Add(query);
        }
    }

    static void Reserve(object owner, string field, int count) =>
        EnsureCapacity(owner.GetType().GetField(field, Fields)?.GetValue(owner), count);

    static void EnsureCapacity(object table, int count) =>
        table?.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)])?.Invoke(table, [count]);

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

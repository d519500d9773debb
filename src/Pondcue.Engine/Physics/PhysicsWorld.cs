using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.Physics;

/// <summary>
/// The scene's rigid-body simulation on Jitter2. Only nodes that are live have bodies in the world.
/// Each fixed step: bodies catch up with their nodes (kinematic and static ones follow, dynamic
/// ones take forces), Jitter steps deterministically, dynamic bodies write their poses back, then
/// collision and trigger callbacks run. A step's work is done for the bodies that can have any:
/// those Jitter has awake and those the game moved, pushed or changed since the last step. Most of
/// a full table rests untouched and costs nothing a step.
/// </summary>
public sealed partial class PhysicsWorld : ScenePart
{
    readonly LayerMatrix layers = new();

    /// <summary>The names the scene gives its layers.</summary>
    public LayerNames LayerNames { get; } = new();
    readonly Dictionary<Node, PhysicsBody> bodies = new();
    readonly List<PhysicsBody> live = new();
    readonly List<PhysicsBody> collidersToSync = new();
    /// <summary>Bodies with work in the next step besides those Jitter has awake, each once.</summary>
    readonly List<PhysicsBody> queued = new();
    /// <summary>This step's bodies, in the order of the live list.</summary>
    readonly List<PhysicsBody> stepping = new();
    /// <summary>Bodies holding a trigger shape, each once.</summary>
    readonly List<PhysicsBody> triggerOwners = new();
    static readonly Comparison<PhysicsBody> ByLiveIndex = (a, b) => a.LiveIndex.CompareTo(b.LiveIndex);
    readonly Stack<RigidBody> spareBodies = new();
    readonly TriggerReporter triggers;
    readonly JitterRoom room;
    readonly ContactMessenger messenger = new();
    readonly SphereImpacts impacts = new();
    /// <summary>What reaches near a ball's centre after a step (see PhysicsBody.KeepCentreOut); room for a crowded corner of a block field, so play does not grow it.</summary>
    readonly List<IDynamicTreeProxy> overlapCandidates = new(128);
    /// <summary>This step's fast loose bodies, and the bodies in the world that are spheres (see PhysicsBody.KeepSpheresOut).</summary>
    readonly List<PhysicsBody> fastBodies = new(), spheres = new();
    /// <summary>Spheres whose layer changed since the last step's trigger reports, each once.</summary>
    readonly List<PhysicsBody> relayered = new();
    readonly DynamicTree.RayCastFilterPre rayAccepts;
    readonly DynamicTree.RayCastFilterPost rayStartsOutside;
    int rayMask;
    int nextBodyId;

    internal PhysicsWorld()
    {
        Jitter = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Twice Jitter's passes: a fast body a contact turns in the step is swept again on its new
            // course (with 4, a few balls a thousand levels still reached into a post for a step).
            CcdIterations = 8,
            BroadPhaseFilter = new ContactFilter(layers),
            // Gravity is applied by the bodies themselves (see PhysicsBody.ApplyForces).
            Gravity = Vector3.Zero,
        };
        triggers = new TriggerReporter(layers);
        room = new JitterRoom(Jitter);
        JitterRoom.WarmDeepOverlaps();
        rayAccepts = AcceptsRay;
        rayStartsOutside = StartsOutside;
    }

    internal World Jitter { get; }
    internal CollisionReporter Collisions { get; } = new();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Against gravity: the normal of the ground things rest on.</summary>
    internal Vector3 Up => Gravity == Vector3.Zero ? Vector3.UnitY : -Vector3.Normalize(Gravity);

    /// <summary>How many bodies the last step worked on: those awake, and those the game moved, pushed or changed.</summary>
    public int BodiesInLastStep => stepping.Count;

    /// <summary>How many bodies the last step had to place in the world or rebuild the shapes of first.</summary>
    public int BodiesSyncedInLastStep { get; private set; }

    // ---- layers ----

    /// <summary>Stops (or restarts) contacts and trigger reports between two layers, from the next step on.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layers.Set(layerA, layerB, !ignore);
        foreach (var body in live)
            if (body.Node.Layer == layerA || body.Node.Layer == layerB)
                body.RefreshContacts();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        return !layers.Collides(layerA, layerB);
    }

    // ---- ray casts ----

    /// <summary>
    /// The nearest non-trigger collider on a layer in <paramref name="layerMask"/> along the ray,
    /// within <paramref name="maxDistance"/> (which may be infinite). Colliders the ray starts in are skipped.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        var direction = ray.Direction / length;
        SyncNewColliders();
        rayMask = layerMask;
        var tree = Jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(ray.Origin, direction, rayAccepts, rayStartsOutside, out var proxy, out var normal, out float distance)
            : tree.RayCast(ray.Origin, direction, maxDistance, rayAccepts, rayStartsOutside, out proxy, out normal, out distance);
        if (!found) return false;
        hit = new RaycastHit(ray.Origin + direction * distance, normal, distance, ((ColliderShape)proxy!).Collider);
        return true;
    }

    bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { IsTrigger: false } shape && (rayMask & (1 << shape.Layer)) != 0;

    // Jitter reports a ray starting inside a shape as a hit at distance 0 with no normal.
    static bool StartsOutside(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || (Vector3)result.Normal != Vector3.Zero;

    /// <summary>
    /// A table taken away and another laid out in the same frame: trigger overlaps of the old one are
    /// forgotten untold, so an object lent again is not told it left a place on a table that is gone,
    /// and the next step finds the new table's overlaps as a fresh world's first step finds them.
    /// </summary>
    public void ForgetTriggerOverlaps() => triggers.Forget();

    // ---- stepping ----

    /// <summary>Steps run so far: the number of the last one.</summary>
    public long StepCount { get; private set; }

    protected internal override void FixedStep(float seconds) => Step(seconds);

    internal void Step(float dt)
    {
        StepCount++;
        BodiesSyncedInLastStep = collidersToSync.Count;
        SyncNewColliders();
        GatherStepping();
        for (int i = 0; i < stepping.Count; i++) stepping[i].BeforeStep(dt);
        Jitter.Step(dt, false);
        // Bodies the step woke through their contacts have poses to hand back too.
        if (AddAwake()) PutSteppingInLiveOrder();
        impacts.Resolve(stepping, Up, dt);
        for (int i = 0; i < stepping.Count; i++) stepping[i].Bounce();
        for (int i = 0; i < stepping.Count; i++) stepping[i].KeepCentreOut(Jitter.DynamicTree, overlapCandidates, layers);
        KeepSpheresOutOfFastBodies();
        for (int i = 0; i < stepping.Count; i++) stepping[i].AfterStep();
        Collisions.Report(stepping, messenger);
        triggerOwners.Sort(ByLiveIndex);
        triggers.Report(Jitter.DynamicTree, triggerOwners, messenger);
        foreach (var body in relayered) body.KeepCentreOutOfNewlyMet(Jitter.DynamicTree, overlapCandidates, layers);
        relayered.Clear();
        foreach (var body in stepping)
        {
            body.Stepping = false;
            if (body.HasWorkNextStep) Queue(body);
        }
    }

    /// <summary>
    /// Puts the spheres out of the fast loose bodies they ended the step deep in. Most steps have no
    /// such body; those that do look at the few spheres kept in their own list: a query of the tree
    /// about a body ploughing through a block field answers with all its neighbours, and a pass over
    /// every live body to find the spheres cost active play a tenth of its frame.
    /// </summary>
    void KeepSpheresOutOfFastBodies()
    {
        foreach (var body in fastBodies) body.KeepSpheresOut(spheres, Jitter.DynamicTree, overlapCandidates, layers);
        fastBodies.Clear();
    }

    /// <summary>The body moves fast enough this step to pass into a ball unmet (see PhysicsBody.KeepSpheresOut).</summary>
    internal void NoteFastBody(PhysicsBody body) => fastBodies.Add(body);

    /// <summary>Keeps the body in the list of spheres while it is one in the world.</summary>
    internal void ListSphere(PhysicsBody body, bool sphere)
    {
        if (body.ListedAsSphere == sphere) return;
        body.ListedAsSphere = sphere;
        if (sphere) spheres.Add(body);
        else spheres.Remove(body);
    }

    /// <summary>The bodies queued since the last step and those awake in Jitter, in live order.</summary>
    void GatherStepping()
    {
        stepping.Clear();
        foreach (var body in queued)
        {
            body.Queued = false;
            if (!body.InWorld || body.Stepping) continue;
            body.Stepping = true;
            stepping.Add(body);
        }
        queued.Clear();
        AddAwake();
        PutSteppingInLiveOrder();
    }

    /// <summary>The order of the live list, as the bodies would meet it in a pass over the whole world.</summary>
    void PutSteppingInLiveOrder()
    {
        if (stepping.Count * 8 < live.Count)
        {
            stepping.Sort(ByLiveIndex);
            return;
        }
        // Much of the world awake (a table just laid out): a pass over the live list is cheaper than a sort.
        stepping.Clear();
        foreach (var body in live)
            if (body.Stepping) stepping.Add(body);
    }

    /// <summary>Adds the awake bodies not yet stepping; true when there were any.</summary>
    bool AddAwake()
    {
        bool added = false;
        foreach (var jitterBody in Jitter.RigidBodies.Active)
        {
            // Spare bodies have no tag.
            if (jitterBody.Tag is not PhysicsBody { Stepping: false } body) continue;
            body.Stepping = true;
            stepping.Add(body);
            added = true;
        }
        return added;
    }

    /// <summary>The body has work in the coming step: moved, pushed, woken or changed by the game.</summary>
    internal void Queue(PhysicsBody body)
    {
        if (body.Queued) return;
        body.Queued = true;
        queued.Add(body);
    }

    internal void AddTriggerOwner(PhysicsBody body) => triggerOwners.Add(body);

    internal void RemoveTriggerOwner(PhysicsBody body) => triggerOwners.Remove(body);

    internal void QueueColliderSync(PhysicsBody body)
    {
        if (body.SyncQueued) return;
        body.SyncQueued = true;
        collidersToSync.Add(body);
    }

    /// <summary>
    /// Places the shapes of bodies that came in or changed this frame, at the poses the frame left
    /// them in: a level laid out in one frame puts its bodies in the broad phase in that frame, not
    /// in the first step of play.
    /// </summary>
    protected internal override void EndFrame() => SyncNewColliders();

    void SyncNewColliders()
    {
        foreach (var body in collidersToSync)
        {
            body.SyncQueued = false;
            if (!body.InWorld) continue;
            body.SyncColliders();
            Queue(body);
        }
        collidersToSync.Clear();
    }

    /// <summary>
    /// A Jitter body for a node entering the world. Bodies of nodes that left wait in the world,
    /// static, asleep and without shapes, so that switching pooled copies on and off allocates nothing
    /// and costs no removal from Jitter's islands and lists.
    /// </summary>
    internal RigidBody RentBody()
    {
        if (spareBodies.Count > 0) return spareBodies.Pop();
        var body = Jitter.CreateRigidBody();
        body.BeginCollide += Collisions.OnBeginCollide;
        room.ForNewBody(body);
        return body;
    }

    /// <summary>Takes back a body whose shapes are gone: at rest, static, with nothing left of its node.</summary>
    internal void ReturnBody(RigidBody body)
    {
        ref var data = ref body.Data;
        data.Velocity = Vector3.Zero;
        data.AngularVelocity = Vector3.Zero;
        data.DeltaVelocity = Vector3.Zero;
        data.DeltaAngularVelocity = Vector3.Zero;
        body.EnableCcd = false;
        body.ClearContactCache();
        body.MotionType = MotionType.Static;
        body.Tag = null;
        spareBodies.Push(body);
    }

    internal void AddLive(PhysicsBody body)
    {
        body.LiveIndex = live.Count;
        live.Add(body);
        // A step can take every live body: the lists grow at lay-out, not in play.
        queued.EnsureCapacity(live.Count);
        stepping.EnsureCapacity(live.Count);
        relayered.EnsureCapacity(live.Count);
        fastBodies.EnsureCapacity(live.Count);
        spheres.EnsureCapacity(live.Count);
        Collisions.Reserve(live.Count);
        triggers.Reserve(live.Count);
    }

    internal void RemoveLive(PhysicsBody body)
    {
        int last = live.Count - 1;
        var moved = live[last];
        live[body.LiveIndex] = moved;
        moved.LiveIndex = body.LiveIndex;
        live.RemoveAt(last);
        body.LiveIndex = -1;
    }

    // ---- scene hooks ----

    protected internal override void OnNodeAttached(Node node)
    {
        foreach (var c in node.Components) OnComponentAdded(c);
    }

    protected internal override void OnNodeDetached(Node node)
    {
        if (!bodies.Remove(node, out var body)) return;
        node.PhysicsBody = null;
        if (body.InWorld) body.Leave();
        if (body.Rigidbody != null) body.Rigidbody.Body = null;
    }

    protected internal override void OnComponentAdded(Component component)
    {
        var node = component.Node;
        if (component is not (Rigidbody or Collider) || component.IsDestroyed)
        {
            // A mesh collider's shape is the hull of its node's renderer.
            if (node?.PhysicsBody is { InWorld: true } owner) QueueColliderSync(owner);
            return;
        }
        if (!bodies.TryGetValue(node, out var body))
            bodies[node] = node.PhysicsBody = body = new PhysicsBody(this, node, nextBodyId++);
        body.Add(component);
    }

    protected internal override void OnComponentRemoved(Component component)
    {
        if (component.Node == null || !bodies.TryGetValue(component.Node, out var body)) return;
        body.Remove(component);
        if (body.InWorld) QueueColliderSync(body);
        if (!body.IsEmpty) return;
        bodies.Remove(component.Node);
        component.Node.PhysicsBody = null;
    }

    /// <summary>A collider switched on or off counts from the next step.</summary>
    protected internal override void OnComponentEnabledChanged(Component component)
    {
        if (component is Collider && component.Node?.PhysicsBody is { InWorld: true } body) QueueColliderSync(body);
    }

    /// <summary>The node went live or stopped being live, with the part of its subtree that follows it.</summary>
    protected internal override void OnLiveChanged(Node node)
    {
        if (bodies.TryGetValue(node, out var body)) body.UpdateMembership();
        for (int i = 0; i < node.ChildCount; i++) OnLiveChanged(node.GetChild(i));
    }

    protected internal override void OnLayerChanged(Node node)
    {
        if (!bodies.TryGetValue(node, out var body)) return;
        body.RefreshContacts();
        if (!body.InWorld || !body.RollsAsSphere || body.Relayered) return;
        body.Relayered = true;
        relayered.Add(body);
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

internal enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>
/// One node in the physics world: its Rigidbody (if any), its colliders, and the Jitter body they
/// make while the node is live. Before each step the body catches up with its node; after the step
/// a dynamic body hands its pose back.
/// </summary>
internal sealed partial class PhysicsBody : INodeBody
{
    /// <summary>
    /// A kinematic node that jumps further than this in one step is placed there instead of swept,
    /// so that putting an object somewhere new does not plough through everything on the way.
    /// </summary>
    const float TeleportDistance = 1f;

    /// <summary>
    /// A sphere that a step carries less than this share of its radius meets what it reaches through
    /// Jitter's plain contacts, overlapping it by no more than that, and needs no swept test. Balls
    /// roll out slowly and bump each other at rest; sweeping them down to Jitter's floor (0.05 u/s)
    /// made swept tests half of active play's physics step on the heaviest level.
    /// </summary>
    const float SweptSphereReach = 0.1f;

    readonly PhysicsWorld world;
    readonly List<Collider> colliders = new();
    int seenVersion;
    Vector3 builtScale;
    bool sweeping;
    bool awakeBeforeStep;
    bool wakeRequested;
    bool shapesPending;
    /// <summary>The body asks for swept tests and could move this step; it gets them only while it does.</summary>
    bool sweepsAsked;
    /// <summary>Every shape is a sphere about the body's origin: turning the body moves none of its surface.</summary>
    bool turnsInPlace;
    /// <summary>The radius of the sphere the body is, when it is one about its origin; 0 otherwise.</summary>
    float sphereRadius;
    int triggerShapes;

    public PhysicsBody(PhysicsWorld world, Node node, int id)
    {
        this.world = world;
        Node = node;
        Id = id;
    }

    public Node Node { get; }
    public int Id { get; }
    public Rigidbody? Rigidbody { get; private set; }
    public List<Collider> Colliders => colliders;
    JitterBody? jitter;
    /// <summary>The Jitter body, which only a body in the world has (<see cref="InWorld"/>).</summary>
    public JitterBody Jitter => jitter ?? throw new InvalidOperationException($"{Node.Name} has no body in the physics world");
    public int LiveIndex { get; set; } = -1;
    public bool SyncQueued { get; set; }
    /// <summary>Waiting in the world's list for the next step.</summary>
    public bool Queued { get; set; }
    /// <summary>In the world's list of the step under way.</summary>
    public bool Stepping { get; set; }
    /// <summary>Changes whenever the Jitter body may have moved: placed anew, or awake through a step.</summary>
    public int PoseStamp { get; private set; }

    public bool InWorld => jitter != null;
    public bool IsEmpty => Rigidbody == null && colliders.Count == 0;
    /// <summary>The rigidbody of a body that moves, which has one by its kind.</summary>
    Rigidbody Moving => Rigidbody ?? throw new InvalidOperationException($"{Node.Name} has no rigidbody");
    public BodyKind Kind => Rigidbody == null ? BodyKind.Static : Rigidbody.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
    public bool IsSimulated => InWorld && Kind == BodyKind.Dynamic;
    public Vector3 Velocity => InWorld ? Jitter.Velocity : Vector3.Zero;
    public Vector3 AngularVelocity => InWorld ? Jitter.AngularVelocity : Vector3.Zero;

    /// <summary>
    /// After a step: the body still moves, or has just stopped and its next step puts it at rest
    /// (swept tests off, nothing carried over), so it steps again without being asked.
    /// </summary>
    public bool HasWorkNextStep => InWorld && (awakeBeforeStep || Jitter.IsActive || sweeping || (Vector3)Jitter.Velocity != Vector3.Zero);

    /// <summary>The node moved, or a force waits: the body catches up in the next step.</summary>
    public void QueueStep()
    {
        if (InWorld) world.Queue(this);
    }

    /// <summary>A collider's fields, or the mesh its hull is made of, changed: the shapes are rebuilt before the next step.</summary>
    public void OnColliderChanged()
    {
        if (InWorld) world.QueueColliderSync(this);
    }

    // ---- membership ----

    public void Add(Component component)
    {
        switch (component)
        {
            case Rigidbody rb when Rigidbody == null:
                Rigidbody = rb;
                rb.Body = this;
                Rebuild();
                break;
            case Collider collider when !colliders.Contains(collider):
                colliders.Add(collider);
                if (InWorld) world.QueueColliderSync(this);
                UpdateMembership();
                break;
        }
    }

    public void Remove(Component component)
    {
        if (component == Rigidbody)
        {
            Rigidbody.Body = null;
            Rigidbody = null;
            Rebuild();
        }
        else if (component is Collider collider && colliders.Remove(collider))
        {
            if (collider.Placed) Unplace(collider);
            UpdateMass();
            UpdateMembership();
        }
    }

    /// <summary>Puts the body into the world or takes it out, as the node's liveness says.</summary>
    public void UpdateMembership()
    {
        bool wanted = Node.IsLive && !IsEmpty;
        if (wanted && !InWorld) Enter();
        else if (!wanted && InWorld) Leave();
    }

    public void Leave()
    {
        world.RemoveLive(this);
        world.ListSphere(this, false);
        foreach (var c in colliders)
        {
            if (c.Shape != null) Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            CountTrigger(c.Shape, -1);
            c.Shape = null;
            c.Placed = false;
        }
        world.ReturnBody(Jitter);
        jitter = null;
        sweeping = false;
        awakeBeforeStep = false;
        wakeRequested = false;
        shapesPending = false;
        if (Rigidbody != null) Rigidbody.PendingAcceleration = Vector3.Zero;
    }

    void Rebuild()
    {
        if (InWorld) Leave();
        UpdateMembership();
    }

    void Enter()
    {
        jitter = world.RentBody();
        Jitter.Tag = this;
        Jitter.MotionType = Kind switch
        {
            BodyKind.Static => MotionType.Static,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        // A kinematic body waits asleep where it is put, out of the broad phase's per-step work,
        // until it is moved; a dynamic one starts awake.
        if (Kind != BodyKind.Static) Jitter.SetActivationState(Kind == BodyKind.Dynamic);
        shapesPending = true;
        world.QueueColliderSync(this);
        ApplySettings();
        wakeRequested = true;
        world.AddLive(this);
    }

    /// <summary>
    /// A body that just entered gets its shapes in the world before its first step or ray cast, at
    /// the pose and scale its node has by then: a pooled copy is usually switched on first and placed
    /// after, and each shape added at a stale pose would be taken out of the broad phase and put
    /// back, with all the pair bookkeeping that costs.
    /// </summary>
    void PlaceOnEntry()
    {
        shapesPending = false;
        builtScale = Vector3.Abs(Node.LossyScale);
        SetPose(Node.Position, Node.Rotation);
        seenVersion = Node.TransformVersion;
    }

    void Place(Collider collider)
    {
        collider.Shape = collider.ShapeFor(builtScale);
        collider.Placed = true;
        if (collider.Shape != null) Jitter.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        CountTrigger(collider.Shape, 1);
        ApplyMaterial();
    }

    void Unplace(Collider collider)
    {
        if (collider.Shape != null && InWorld)
        {
            Jitter.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            CountTrigger(collider.Shape, -1);
        }
        collider.Shape = null;
        collider.Placed = false;
    }

    /// <summary>Keeps the body in the world's list of trigger owners while it has a trigger shape in the world.</summary>
    void CountTrigger(ColliderShape? shape, int change)
    {
        if (shape is not { IsTrigger: true }) return;
        triggerShapes += change;
        if (change > 0 && triggerShapes == 1) world.AddTriggerOwner(this);
        else if (change < 0 && triggerShapes == 0) world.RemoveTriggerOwner(this);
    }

    // ---- settings from the Rigidbody ----

    public void ApplySettings()
    {
        if (!InWorld || Rigidbody == null) return;
        QueueStep();
        Jitter.Damping = (DampingPerStep(Rigidbody.Drag), DampingPerStep(Rigidbody.AngularDrag));
        UpdateMass();
    }

    void UpdateMass()
    {
        if (IsSimulated) Jitter.SetMassInertia(Moving.Mass);
    }

    static float DampingPerStep(float perSecond)
    {
        float k = perSecond * GameTime.FixedStep;
        return k / (1f + k);
    }

    public void OnKinematicChanged()
    {
        if (!InWorld) return;
        QueueStep();
        // Jitter keeps the velocity across the switch.
        Jitter.Velocity = Vector3.Zero;
        Jitter.AngularVelocity = Vector3.Zero;
        sweeping = false;
        if (Moving.IsKinematic)
        {
            Jitter.MotionType = MotionType.Kinematic;
            return;
        }
        Jitter.MotionType = MotionType.Dynamic;
        UpdateMass();
        Wake();
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (!IsSimulated) return;
        Jitter.Velocity = velocity;
        Wake();
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        if (!IsSimulated) return;
        Jitter.AngularVelocity = angularVelocity;
        Wake();
    }

    void Wake()
    {
        Jitter.SetActivationState(true);
        wakeRequested = true;
        QueueStep();
    }

    /// <summary>Drops cached contacts and wakes everything touching, so a layer change acts now.</summary>
    public void RefreshContacts()
    {
        if (!InWorld) return;
        foreach (var arbiter in Jitter.Contacts)
        {
            var other = arbiter.Body1 == Jitter ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
        Jitter.ClearContactCache();
        if (Kind != BodyKind.Static) Wake();
    }

    // ---- per step ----

    public void BeforeStep(float dt)
    {
        bool moved = Node.TransformVersion != seenVersion;
        SyncColliders(moved);
        switch (Kind)
        {
            case BodyKind.Static:
                if (moved) MoveTo(Node.Position, Node.Rotation);
                break;
            case BodyKind.Kinematic:
                if (moved) Follow(dt);
                else if (sweeping) Arrive();
                break;
            case BodyKind.Dynamic:
                if (moved && MoveTo(Node.Position, Node.Rotation)) Wake();
                ApplyForces(dt);
                ApplySurface(dt);
                break;
        }
        UpdateContinuousCollision(dt);
        HideSpinFromSweeps();
        seenVersion = Node.TransformVersion;
        awakeBeforeStep = Jitter.IsActive;
    }

    public void AfterStep()
    {
        takenBeforeStep = false;
        bool mayHaveMoved = awakeBeforeStep || Jitter.IsActive;
        if (mayHaveMoved) PoseStamp++;
        if (Kind != BodyKind.Dynamic || !mayHaveMoved) return;
        Node.MoveByStep(world.StepCount, Jitter.Position, Jitter.Orientation);
        seenVersion = Node.TransformVersion;
        if (!Jitter.IsActive) Settle();
    }

    /// <summary>
    /// A body that fell asleep keeps what little speed it had in Jitter, and the velocity change
    /// given for the step it slept through: a moving body's swept test runs every step even asleep,
    /// and the change would land when it wakes. Put it at rest, which leaves it asleep.
    /// </summary>
    void Settle()
    {
        Jitter.Velocity = Vector3.Zero;
        Jitter.AngularVelocity = Vector3.Zero;
        Jitter.Data.DeltaVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Builds the shapes of new colliders and rebuilds those whose fields, trigger flag or scale
    /// changed. New colliders wait for this (run before the next step or ray cast), so fields set
    /// right after AddComponent are the ones that count.
    /// </summary>
    public void SyncColliders(bool moved = false)
    {
        if (shapesPending)
        {
            PlaceOnEntry();
            moved = false;
        }
        bool rescaled = false;
        if (moved)
        {
            var scale = Vector3.Abs(Node.LossyScale);
            rescaled = scale != builtScale;
            builtScale = scale;
        }
        bool changed = false;
        foreach (var c in colliders)
        {
            if (!c.Enabled)
            {
                if (!c.Placed) continue;
                Unplace(c);
                changed = true;
                continue;
            }
            if (c.Placed && !rescaled && !c.Changed) continue;
            if (c.Placed) Unplace(c);
            Place(c);
            changed = true;
        }
        if (!changed) return;
        UpdateMass();
        turnsInPlace = colliders.TrueForAll(c => !c.Placed || c is SphereCollider { Center: var centre } && centre == Vector3.Zero);
        FindSphereShape();
        world.ListSphere(this, sphereShape != null);
    }

    void FindSphereShape()
    {
        sphereRadius = 0f;
        sphereShape = null;
        if (!turnsInPlace) return;
        foreach (var c in colliders)
            if (c.Shape is { IsTrigger: false, OriginalShape: Jitter2.Collision.Shapes.SphereShape sphere } && sphere.Radius > sphereRadius)
            {
                sphereRadius = sphere.Radius;
                sphereShape = c.Shape;
            }
    }

    /// <summary>
    /// Forces and gravity as velocity changes for the coming step. Jitter would apply both a step
    /// late and skip gravity on a body's first step awake, so the engine applies them itself. Gravity
    /// and constant forces act on awake bodies only and let a body at rest fall asleep; forces added
    /// by the game wake it.
    /// </summary>
    void ApplyForces(float dt)
    {
        var dv = Moving.PendingAcceleration * dt;
        Moving.PendingAcceleration = Vector3.Zero;
        bool pushed = dv != Vector3.Zero;
        bool awake = Jitter.IsActive;
        bool moving = awake || wakeRequested || pushed;
        wakeRequested = false;
        if (!moving) return;
        var components = Node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ConstantForce cf && cf.IsActiveAndEnabled)
                dv += cf.Force / Moving.Mass * dt;
        if (Moving.UseGravity) dv += world.Gravity * dt;
        if (dv == Vector3.Zero) return;
        if (awake && !pushed) AddSteadyVelocity(dv);
        else
        {
            Jitter.Velocity += dv;
            Jitter.SetActivationState(true);
        }
    }

    /// <summary>
    /// Steady forces on an awake body go in with the step's own velocity changes, which Jitter adds
    /// before it solves, as it does with its gravity. Through the velocity setter they would restart
    /// the body's sleep timer (no body would ever sleep) and, added before the step, make a body
    /// resting on the table look as if it moved into it, so that its swept test ran every step.
    /// </summary>
    void AddSteadyVelocity(Vector3 dv)
    {
        ref var data = ref Jitter.Data;
        data.DeltaVelocity += dv / world.Jitter.SubstepCount;
    }

    /// <summary>
    /// Continuous collision costs swept tests of every pair the body is in, in each of Jitter's passes
    /// of a step, and a pass that finds anything anywhere brings on all the others. A body that asks
    /// for it gets it only while it is dynamic, awake and moving: what sleeps, or is moved by the game
    /// (kinematic, like every object waiting where its level put it), gets none, nor does an awake
    /// body that is all but still. Jitter skips the swept test of a pair whose surfaces close slower
    /// than its CCD speed floor, so a body below half that floor would have every test skipped but those
    /// with a faster dynamic body, which runs them itself; a body that an impact sets moving during the
    /// passes is swept from then on by Jitter itself. Against the turning stick (kinematic) a body that
    /// is still as the step starts meets plain contacts, as a sleeping one always has. A sphere is
    /// swept only while a step could carry it a tenth of its radius (see <see cref="SweptSphereReach"/>).
    /// </summary>
    void UpdateContinuousCollision(float dt)
    {
        // A body given a speed this frame may still be waking: its speed counts as awake.
        sweepsAsked = Kind == BodyKind.Dynamic && Moving.ContinuousCollision
            && (Jitter.IsActive || (Vector3)Jitter.Velocity != Vector3.Zero);
        float floor = world.Jitter.CcdVelocityThreshold / 2f;
        if (sphereRadius > 0f) floor = MathF.Max(floor, SweptSphereReach * sphereRadius / dt);
        surfaceSpeedBeforeStep = sweepsAsked ? SurfaceSpeed() : 0f;
        if (PassesFast) world.NoteFastBody(this);
        bool wanted = sweepsAsked && surfaceSpeedBeforeStep >= floor;
        if (Jitter.EnableCcd != wanted) Jitter.EnableCcd = wanted;
    }

    /// <summary>How fast any point of the body's surface moves, as Jitter reckons it for its swept tests.</summary>
    float SurfaceSpeed()
    {
        float speed = ((Vector3)Jitter.Velocity).Length();
        float spin = ((Vector3)Jitter.AngularVelocity).Length();
        // A sphere's spin is hidden from the swept tests (see HideSpinFromSweeps).
        if (turnsInPlace || spin == 0f) return speed;
        Vector3 position = Jitter.Position;
        float reach = 0f;
        foreach (var c in colliders)
        {
            if (c.Shape == null) continue;
            c.Shape.CalculateBoundingBox(Jitter.Orientation, Jitter.Position, out var box);
            var far = Vector3.Max(Vector3.Abs((Vector3)box.Min - position), Vector3.Abs((Vector3)box.Max - position));
            reach = MathF.Max(reach, far.Length());
        }
        return speed + spin * reach;
    }

    /// <summary>
    /// Jitter's swept test of a turning body bounds its reach by the corner of its bounding box, which
    /// for a sphere lies well outside it; with that slack the test of a fast ball that spins, however
    /// little, against a block can run out of iterations, and Jitter takes that as a miss, so the ball
    /// went into the block. A sphere's spin moves none of its surface: the swept tests see the ball
    /// without it, and it comes back with the velocity changes Jitter adds before it solves (one
    /// substep here).
    /// </summary>
    void HideSpinFromSweeps()
    {
        if (!turnsInPlace || !sweepsAsked || !Jitter.IsActive) return;
        ref var data = ref Jitter.Data;
        data.DeltaAngularVelocity += data.AngularVelocity;
        data.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Sweeps the kinematic body to its node's pose over the coming step.</summary>
    void Follow(float dt)
    {
        var target = Node.Position;
        Vector3 from = Jitter.Position;
        if (Vector3.DistanceSquared(from, target) > TeleportDistance * TeleportDistance)
        {
            Arrive();
            return;
        }
        Jitter.Velocity = (target - from) / dt;
        Jitter.AngularVelocity = TurnBetween(Jitter.Orientation, Node.Rotation) / dt;
        sweeping = true;
    }

    /// <summary>Stops a kinematic body exactly on its node's pose.</summary>
    void Arrive()
    {
        Jitter.Velocity = Vector3.Zero;
        Jitter.AngularVelocity = Vector3.Zero;
        MoveTo(Node.Position, Node.Rotation);
        sweeping = false;
    }

    /// <summary>Places the body unless it is there already; true when it moved.</summary>
    bool MoveTo(Vector3 position, Quaternion rotation)
    {
        Vector3 p = Jitter.Position;
        Quaternion q = Jitter.Orientation;
        if (Vector3.DistanceSquared(p, position) < 1e-12f && MathF.Abs(Quaternion.Dot(q, rotation)) > 1f - 1e-7f) return false;
        SetPose(position, rotation);
        return true;
    }

    /// <summary>
    /// Places the body. Each of Jitter's pose setters moves the body in its tree and drops its
    /// contacts: the position goes in directly and the orientation's setter does that once for both.
    /// </summary>
    void SetPose(Vector3 position, Quaternion rotation)
    {
        PoseStamp++;
        Jitter.Data.Position = position;
        Jitter.Orientation = rotation;
    }

    /// <summary>The rotation vector (axis times angle) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var q = to * Quaternion.Conjugate(from);
        if (q.W < 0) q = Quaternion.Negate(q);
        var v = new Vector3(q.X, q.Y, q.Z);
        float s = v.Length();
        if (s < 1e-6f) return v * 2f;
        return v * (2f * MathF.Atan2(s, q.W) / s);
    }
}

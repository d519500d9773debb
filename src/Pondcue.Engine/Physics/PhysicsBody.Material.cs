using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Pondcue.Engine.Physics;

/// <summary>
/// The body's surface. Grip goes to Jitter. Bounce and the slowing on a surface are the engine's own:
/// Jitter's restitution is lost on the swept contacts that stop fast bodies (they are made before
/// the bodies touch, and their bias then only closes the gap), so a contact's bounce is added after
/// the step in which it stopped the bodies' approach. A sphere whose material has an impact model
/// rolls and strikes by <see cref="RollingSphere"/> instead (see <see cref="SphereImpacts"/>).
/// </summary>
internal sealed partial class PhysicsBody
{
    /// <summary>Approach speeds below this bounce no more (as in Jitter): resting contacts stay at rest.</summary>
    const float MinBounceSpeed = 1f;

    PhysicsMaterial? material;
    float bounciness;
    Vector3 velocityBeforeStep, spinBeforeStep, positionBeforeStep;
    /// <summary>The fields above were taken for the step under way: a body the step woke was asleep, at rest, before it.</summary>
    bool takenBeforeStep;

    void ApplyMaterial()
    {
        material = FirstMaterial();
        Jitter.Friction = material?.Friction ?? 0.2f;
        bounciness = material?.Bounciness ?? 0f;
    }

    /// <summary>The body's surface, or null for the physics defaults.</summary>
    public PhysicsMaterial? Material => material;

    /// <summary>A dynamic sphere that rolls on surfaces and strikes by <see cref="RollingSphere"/>.</summary>
    public bool RollsAsSphere => sphereRadius > 0f && Kind == BodyKind.Dynamic && material != null && material.HasImpactModel;

    public float SphereRadius => sphereRadius;

    /// <summary>A surface that does not move and answers a rolling sphere's impacts itself.</summary>
    public bool IsImpactSurface => Kind != BodyKind.Dynamic && material != null && material.HasImpactModel;

    /// <summary>
    /// A kinematic sphere resting where it was put that a rolling sphere's impact sets moving
    /// (<see cref="Rigidbody.WakesWhenStruck"/>): until then an impact surface to Jitter, a sphere to the impacts.
    /// </summary>
    public bool WaitsAsSphere => Kind == BodyKind.Kinematic && !sweeping && sphereRadius > 0f && Moving.WakesWhenStruck && material is { HasImpactModel: true };

    public Vector3 VelocityBeforeStep => Kind == BodyKind.Dynamic && takenBeforeStep ? velocityBeforeStep : Vector3.Zero;

    Vector3 SpinBeforeStep => Kind == BodyKind.Dynamic && takenBeforeStep ? spinBeforeStep : Vector3.Zero;

    public Vector3 PositionBeforeStep => takenBeforeStep ? positionBeforeStep : Jitter.Position;

    /// <summary>How the body moved as the step began: a kinematic body sweeps at its own velocity.</summary>
    public Vector3 ApproachVelocity => Kind == BodyKind.Dynamic ? VelocityBeforeStep : Velocity;

    /// <summary>How the body's material at <paramref name="point"/> moved as the step began, its turn included.</summary>
    Vector3 ApproachVelocityAt(Vector3 point) =>
        ApproachVelocity + Vector3.Cross(Kind == BodyKind.Dynamic ? SpinBeforeStep : AngularVelocity, point - (Vector3)Jitter.Position);

    /// <summary>The Rigidbody's mass, which a dynamic body's Jitter body is given: a waiting sphere moves off with it, though Jitter holds it immovable.</summary>
    public float Mass => Rigidbody?.Mass ?? Jitter.Mass;

    // ---- one impact of rolling spheres (see SphereImpacts) ----

    /// <summary>The body's velocity and spin as the impact leaves them, from those before the step.</summary>
    public Vector3 ImpactVelocity, ImpactSpin;
    /// <summary>The body takes part in this step's impact.</summary>
    public bool InImpact { get; private set; }
    /// <summary>An impulse of the impact reached the body: it leaves with the impact's velocities.</summary>
    public bool ImpactAnswered;

    public void BeginImpact()
    {
        InImpact = true;
        ImpactAnswered = false;
        ImpactVelocity = VelocityBeforeStep;
        ImpactSpin = SpinBeforeStep;
    }

    /// <summary>Hands the impact's velocities to Jitter, keeping what the step did along <paramref name="up"/> (the table's support).</summary>
    public void EndImpact(Vector3 up)
    {
        InImpact = false;
        if (!ImpactAnswered) return;
        if (Kind == BodyKind.Kinematic) Moving.IsKinematic = false;
        var v = ImpactVelocity + (Vector3.Dot(Velocity, up) - Vector3.Dot(ImpactVelocity, up)) * up;
        // Through the setters: Jitter widens the swept bounds for the new velocity.
        Jitter.Velocity = v;
        Jitter.AngularVelocity = ImpactSpin;
    }

    float InverseMass => Kind == BodyKind.Dynamic ? 1f / Jitter.Mass : 0f;

    /// <summary>
    /// After the step: every contact of this awake body that met an approach of more than
    /// <see cref="MinBounceSpeed"/> and stopped it gives back the product of the two surfaces'
    /// bounciness of that approach, as an impulse along the contact normal shared by mass.
    /// A pair of moving bodies is handled once, by the first body of Jitter's pair; a rolling
    /// sphere's impacts on its kind and on impact surfaces were answered already.
    /// </summary>
    public void Bounce()
    {
        if (Kind != BodyKind.Dynamic || !(awakeBeforeStep || Jitter.IsActive) || bounciness <= 0f) return;
        foreach (var arbiter in Jitter.Contacts)
        {
            var body1 = arbiter.Body1.Tag as PhysicsBody;
            var body2 = arbiter.Body2.Tag as PhysicsBody;
            if (body1 == null || body2 == null) continue;
            var other = body1 == this ? body2 : body1;
            if (other.Kind == BodyKind.Dynamic && body1 != this) continue;
            if (SphereImpacts.Answers(this, other)) continue;
            float e = bounciness * other.bounciness;
            if (e <= 0f || !TryNormal(arbiter, out var n)) continue;
            float before = Vector3.Dot(body2.VelocityBeforeStep - body1.VelocityBeforeStep, n);
            if (before > -MinBounceSpeed) continue;
            float after = Vector3.Dot(body2.Velocity - body1.Velocity, n);
            float wanted = -e * before;
            if (after >= wanted) continue;
            float inverse1 = body1.InverseMass, inverse2 = body2.InverseMass;
            float impulse = (wanted - after) / (inverse1 + inverse2);
            // Through the setter: Jitter then widens the body's swept bounds for the new velocity, so the
            // next step's swept test sees where the body is going now.
            if (inverse1 > 0f) body1.Jitter.Velocity = body1.Velocity - n * (impulse * inverse1);
            if (inverse2 > 0f) body2.Jitter.Velocity = body2.Velocity + n * (impulse * inverse2);
        }
    }

    /// <summary>
    /// The normal of the arbiter's first contact that held in the step, from Jitter's first body
    /// towards its second.
    /// </summary>
    internal static bool TryNormal(Arbiter arbiter, out Vector3 normal)
    {
        ref var data = ref arbiter.Handle.Data;
        uint valid = InStep(arbiter);
        normal = (valid & 1) != 0 ? data.Contact0.Normal
            : (valid & 2) != 0 ? data.Contact1.Normal
            : (valid & 4) != 0 ? data.Contact2.Normal
            : (valid & 8) != 0 ? data.Contact3.Normal
            : Vector3.Zero;
        return valid != 0;
    }

    PhysicsMaterial? FirstMaterial()
    {
        foreach (var c in colliders)
            if (c.Enabled && !c.IsTrigger && c.SharedMaterial != null) return c.SharedMaterial;
        return null;
    }

    /// <summary>
    /// The surface an awake body touches acts on it for the coming step: a rolling sphere slides or
    /// rolls on it; anything else is slowed along it by its rolling resistance, its motion across
    /// gravity and its spin together. Written into Jitter's velocities directly: through the setters
    /// the body would never fall asleep.
    /// </summary>
    void ApplySurface(float dt)
    {
        var surface = Jitter.IsActive ? TouchedSurface() : null;
        if (surface != null)
        {
            ref var data = ref Jitter.Data;
            Vector3 v = data.Velocity, w = data.AngularVelocity;
            if (RollsAsSphere) RollingSphere.OnSurface(ref v, ref w, world.Up, sphereRadius, surface, dt);
            else SlowAlong(ref v, ref w, surface.RollingResistance * dt);
            data.Velocity = v;
            data.AngularVelocity = w;
        }
        velocityBeforeStep = Jitter.Velocity;
        spinBeforeStep = Jitter.AngularVelocity;
        positionBeforeStep = Jitter.Position;
        takenBeforeStep = true;
    }

    void SlowAlong(ref Vector3 v, ref Vector3 w, float loss)
    {
        var up = world.Up;
        var across = v - Vector3.Dot(v, up) * up;
        float speed = across.Length();
        if (speed < 1e-6f || loss <= 0f) return;
        float kept = MathF.Max(0f, speed - loss) / speed;
        v -= across * (1f - kept);
        w *= kept;
    }

    /// <summary>The touched surface that slows what moves on it most, or null.</summary>
    PhysicsMaterial? TouchedSurface()
    {
        PhysicsMaterial? most = null;
        float mostSlowing = 0f;
        foreach (var arbiter in Jitter.Contacts)
        {
            JitterBody other = arbiter.Body1 == Jitter ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is not PhysicsBody { material: { } surface }) continue;
            float slowing = MathF.Max(surface.RollingResistance, surface.SlidingFriction);
            // The contact's own data is read last: most contacts are with blocks, which slow nothing.
            if (slowing <= mostSlowing || !Touching(arbiter)) continue;
            most = surface;
            mostSlowing = slowing;
        }
        return most;
    }

    internal static bool Touching(Arbiter arbiter) => InStep(arbiter) != 0;

    /// <summary>
    /// The contact points that held in the step or hold now (the low four bits mark those that hold,
    /// the next four those the solver used: a swept contact is used and then breaks as the bodies
    /// move in the same step). An arbiter can outlive its contacts.
    /// </summary>
    static uint InStep(Arbiter arbiter)
    {
        uint mask = arbiter.Handle.Data.UsageMask;
        return (mask | mask >> 4) & 0xF;
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Pondcue.Engine;

/// <summary>
/// The body's surface. Grip goes to Jitter. Bounce and rolling resistance are the engine's own:
/// Jitter's restitution is lost on the swept contacts that stop fast bodies (they are made before
/// the bodies touch, and their bias then only closes the gap), so a contact's bounce is added after
/// the step in which it stopped the bodies' approach.
/// </summary>
internal sealed partial class PhysicsBody
{
    /// <summary>Approach speeds below this bounce no more (as in Jitter): resting contacts stay at rest.</summary>
    const float MinBounceSpeed = 1f;

    /// <summary>The rolling resistance this body's surface gives what moves over it, as a deceleration.</summary>
    float surfaceDeceleration;
    float bounciness;
    Vector3 velocityBeforeStep;

    void ApplyMaterial()
    {
        var material = FirstMaterial();
        Jitter.Friction = material?.Friction ?? 0.2f;
        bounciness = material?.Bounciness ?? 0f;
        surfaceDeceleration = (material?.RollingResistance ?? 0f) * world.Gravity.Length();
    }

    Vector3 VelocityBeforeStep => Kind == BodyKind.Dynamic ? velocityBeforeStep : Vector3.Zero;

    /// <summary>
    /// After the step: every contact of this awake body that met an approach of more than
    /// <see cref="MinBounceSpeed"/> and stopped it gives back the product of the two surfaces'
    /// bounciness of that approach, as an impulse along the contact normal shared by mass.
    /// A pair of moving bodies is handled once, by the first body of Jitter's pair.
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
            if (other.Kind != BodyKind.Dynamic) KeepAngle(n, e);
        }
    }

    /// <summary>
    /// Off a surface that does not move, the slide along it keeps the same share of its speed as the
    /// approach does, so the angle out mirrors the angle in (the grip of the surface already acted in
    /// the step; a spinning body still swerves through it).
    /// </summary>
    void KeepAngle(Vector3 n, float e)
    {
        var before = velocityBeforeStep;
        var along = before - Vector3.Dot(before, n) * n;
        var now = Velocity;
        var nowAlong = now - Vector3.Dot(now, n) * n;
        if (nowAlong.LengthSquared() <= (e * along).LengthSquared()) return;
        Jitter.Velocity = now - nowAlong + e * along;
    }

    float InverseMass => Kind == BodyKind.Dynamic ? 1f / Jitter.Mass : 0f;

    static bool TryNormal(Arbiter arbiter, out Vector3 normal)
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

    PhysicsMaterial FirstMaterial()
    {
        foreach (var c in colliders)
            if (c.Enabled && !c.IsTrigger && c.SharedMaterial != null) return c.SharedMaterial;
        return null;
    }

    /// <summary>
    /// Slows an awake body along the surfaces it touches by their rolling resistance: its motion across
    /// gravity and its spin shrink together, so a rolling ball stays rolling as it comes to rest.
    /// Written into Jitter's velocities directly: through the setters it would never fall asleep.
    /// </summary>
    void ApplyRollingResistance(float dt)
    {
        velocityBeforeStep = Jitter.Velocity;
        if (!Jitter.IsActive) return;
        float deceleration = TouchedDeceleration();
        if (deceleration <= 0f) return;
        ref var data = ref Jitter.Data;
        var up = world.Gravity == Vector3.Zero ? Vector3.UnitY : -Vector3.Normalize(world.Gravity);
        Vector3 v = data.Velocity;
        var across = v - Vector3.Dot(v, up) * up;
        float speed = across.Length();
        if (speed < 1e-6f) return;
        float kept = MathF.Max(0f, speed - deceleration * dt) / speed;
        data.Velocity = v - across * (1f - kept);
        data.AngularVelocity = (Vector3)data.AngularVelocity * kept;
    }

    float TouchedDeceleration()
    {
        float most = 0f;
        foreach (var arbiter in Jitter.Contacts)
        {
            JitterBody other = arbiter.Body1 == Jitter ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is PhysicsBody body && body.surfaceDeceleration > most && Touching(arbiter)) most = body.surfaceDeceleration;
        }
        return most;
    }

    static bool Touching(Arbiter arbiter) => InStep(arbiter) != 0;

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

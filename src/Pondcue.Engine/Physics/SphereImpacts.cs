using System.Numerics;

namespace Pondcue.Engine.Physics;

/// <summary>
/// Answers the impacts of rolling spheres, on each other and on impact surfaces, after Jitter's step:
/// Jitter keeps them apart (it solves those contacts without bounce or grip), and the spheres it
/// stopped leave with what <see cref="RollingSphere"/> makes of their velocities before the step.
/// Spheres that touch or all but touch form one impact: the impulses pass from pair to pair, each
/// meeting answered as it comes, until none approaches, so that a struck chain sends its last sphere
/// on and leaves the others all but still, as a row of billiard balls does. A sphere waiting
/// kinematic where it was put is an immovable surface to Jitter, but a sphere here: struck, it moves
/// off with its share and the striker follows through, as from an awake one.
/// </summary>
internal sealed class SphereImpacts
{
    /// <summary>Approaches slower than this (u/s) are resting contacts, left to Jitter.</summary>
    const float MinApproach = 0.05f;
    /// <summary>Passes over a step's contacts; a chain of n spheres settles in about n.</summary>
    const int MaxPasses = 12;

    readonly struct Contact(PhysicsBody a, PhysicsBody? b, Vector3 normal, PhysicsMaterial surface, bool struck)
    {
        public readonly PhysicsBody A = a;
        public readonly PhysicsBody? B = b;
        /// <summary>From A to B; for a surface (B null), from the surface towards A.</summary>
        public readonly Vector3 Normal = normal;
        public readonly PhysicsMaterial Surface = surface;
        /// <summary>Jitter stopped an approach here in the step.</summary>
        public readonly bool Struck = struck;
    }

    readonly List<Contact> contacts = new();
    readonly List<PhysicsBody> moved = new();

    /// <summary>The contact of these two bodies is answered here, not by the plain bounce.</summary>
    public static bool Answers(PhysicsBody a, PhysicsBody b) =>
        a.RollsAsSphere && (b.RollsAsSphere || b.IsImpactSurface) || b.RollsAsSphere && a.IsImpactSurface;

    public void Resolve(List<PhysicsBody> stepping, Vector3 up, float dt)
    {
        Gather(stepping, up, dt);
        if (contacts.Count == 0) return;
        bool any = false;
        foreach (var c in contacts)
            if (c.Struck)
            {
                Involve(c.A);
                if (c.B != null) Involve(c.B);
                any = true;
            }
        if (any) Propagate(up);
        foreach (var body in moved) body.EndImpact(up);
        moved.Clear();
        contacts.Clear();
    }

    void Gather(List<PhysicsBody> stepping, Vector3 up, float dt)
    {
        foreach (var body in stepping)
        {
            if (!body.RollsAsSphere || !body.InWorld) continue;
            foreach (var arbiter in body.Jitter.Contacts)
            {
                if (arbiter.Body1.Tag is not PhysicsBody body1 || arbiter.Body2.Tag is not PhysicsBody body2) continue;
                var other = body1 == body ? body2 : body1;
                // The contact's own data is read only for what strikes: every sphere also touches the cloth.
                if (!(other.RollsAsSphere || other.IsImpactSurface) || !PhysicsBody.Touching(arbiter)) continue;
                if (other.RollsAsSphere || other.WaitsAsSphere)
                {
                    // Each pair of moving spheres once, from Jitter's first body; a waiting one is not stepping.
                    if (other.RollsAsSphere && body1 != body) continue;
                    var normal = Flat(CentresAtTouch(body, other, dt), up);
                    if (normal == Vector3.Zero) continue;
                    float before = Vector3.Dot(body.VelocityBeforeStep - other.VelocityBeforeStep, normal);
                    float after = Vector3.Dot(body.Velocity - other.Velocity, normal);
                    // A body rolls as a sphere, and a surface stops one, only by its material.
                    contacts.Add(new Contact(body, other, normal, body.Material!, Struck(before, after)));
                }
                else if (other.IsImpactSurface && PhysicsBody.TryNormal(arbiter, out var n))
                {
                    var normal = Flat(body1 == body ? -n : n, up);
                    if (normal == Vector3.Zero) continue;
                    float before = -Vector3.Dot(body.VelocityBeforeStep, normal);
                    float after = -Vector3.Dot(body.Velocity, normal);
                    contacts.Add(new Contact(body, null, normal, other.Material!, Struck(before, after)));
                }
            }
        }
    }

    /// <summary>
    /// Jitter cut an approach in the step: the surfaces meet in it, or a swept contact braked them to
    /// meet at its end; either way the impact is this step's, at the speed they came with.
    /// </summary>
    static bool Struck(float approachBefore, float approachAfter) => approachBefore > MinApproach && approachBefore - approachAfter > MinApproach;

    void Involve(PhysicsBody body)
    {
        if (body.InImpact) return;
        body.BeginImpact();
        moved.Add(body);
    }

    void Propagate(Vector3 up)
    {
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            bool answered = false;
            foreach (var c in contacts)
            {
                if (c.B == null)
                {
                    if (c.A.InImpact && RollingSphere.OffFixed(ref c.A.ImpactVelocity, ref c.A.ImpactSpin, c.Normal, up, c.A.SphereRadius, c.Surface, MinApproach))
                        answered = c.A.ImpactAnswered = true;
                    continue;
                }
                if (!c.A.InImpact && !c.B.InImpact) continue;
                Involve(c.A);
                Involve(c.B);
                if (!RollingSphere.Between(ref c.A.ImpactVelocity, ref c.A.ImpactSpin, c.A.SphereRadius, c.A.Mass,
                    ref c.B.ImpactVelocity, ref c.B.ImpactSpin, c.B.SphereRadius, c.B.Mass, c.Normal, up, c.Surface, MinApproach)) continue;
                answered = c.A.ImpactAnswered = c.B.ImpactAnswered = true;
            }
            if (!answered) return;
        }
    }

    /// <summary>
    /// From a's centre to b's where they met in the step, from where they were and how they moved
    /// before it: the step has moved them on by then, and a cut's line of centres turns as they pass.
    /// </summary>
    static Vector3 CentresAtTouch(PhysicsBody a, PhysicsBody b, float dt)
    {
        var d = b.PositionBeforeStep - a.PositionBeforeStep;
        var closing = b.VelocityBeforeStep - a.VelocityBeforeStep;
        float reach = a.SphereRadius + b.SphereRadius;
        // |d + closing t| = reach: the first root in the step, if they were apart.
        float qa = closing.LengthSquared(), qb = Vector3.Dot(d, closing), qc = d.LengthSquared() - reach * reach;
        float disc = qb * qb - qa * qc;
        if (qc <= 0f || qa < 1e-12f || disc < 0f) return d;
        float t = (-qb - MathF.Sqrt(disc)) / qa;
        return t > 0f && t < dt ? d + closing * t : d;
    }

    static Vector3 Flat(Vector3 v, Vector3 up)
    {
        var flat = v - Vector3.Dot(v, up) * up;
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.Zero;
    }
}

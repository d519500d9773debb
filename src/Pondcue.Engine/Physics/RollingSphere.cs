using System.Numerics;

namespace Pondcue.Engine.Physics;

/// <summary>
/// The motion of a solid sphere (inertia 2/5 m r^2) on a surface and its impacts, as a billiard ball
/// moves: while its contact point slips, the surface's sliding friction slows it and turns the slip
/// into roll (the slip falls 7/2 times as fast as the speed); once it rolls, only the small rolling
/// resistance acts; its spin about the surface's normal runs down by its own friction. Impacts are
/// single impulses at the contact point with a restitution and a Coulomb friction that both follow
/// the approach speed; a surface's nose above the sphere's centre tilts the contact, so that topspin
/// and backspin change the rebound. Velocities are world vectors, up is the surface's normal.
/// </summary>
internal static class RollingSphere
{
    /// <summary>Slip under this (u/s) counts as rolling: the step has turned it into roll.</summary>
    const float RollingSlip = 1e-4f;
    /// <summary>Spin factor 5/2 of a solid sphere: the spin an impulse J at its rim gives is J r * 5 / (2 m r^2).</summary>
    const float SpinPerImpulse = 2.5f;

    /// <summary>One step of the sphere on the surface: sliding or rolling, and its spin about the normal.</summary>
    public static void OnSurface(ref Vector3 v, ref Vector3 w, Vector3 up, float radius, PhysicsMaterial surface, float dt)
    {
        var slip = Slip(v, w, up, radius);
        float slipSpeed = slip.Length();
        if (slipSpeed > RollingSlip)
        {
            // The friction impulse per unit mass, no more than what ends the slip.
            float j = MathF.Min(surface.SlidingFriction * dt, slipSpeed / 3.5f);
            var along = slip / slipSpeed;
            v -= j * along;
            w += SpinPerImpulse * j / radius * Vector3.Cross(up, along);
        }
        else RollOn(ref v, ref w, up, radius, surface.RollingResistance * dt);

        float spin = Vector3.Dot(w, up);
        float spinLeft = MathF.Max(0f, MathF.Abs(spin) - surface.SpinFriction * dt) * MathF.Sign(spin);
        w += (spinLeft - spin) * up;
    }

    /// <summary>The velocity of the sphere's point on the surface, across the normal: zero while it rolls.</summary>
    static Vector3 Slip(Vector3 v, Vector3 w, Vector3 up, float radius)
    {
        var u = v + Vector3.Cross(w, -radius * up);
        return u - Vector3.Dot(u, up) * up;
    }

    /// <summary>Slows a rolling sphere by <paramref name="loss"/> (u/s) and keeps it rolling: its roll follows its speed.</summary>
    static void RollOn(ref Vector3 v, ref Vector3 w, Vector3 up, float radius, float loss)
    {
        var across = v - Vector3.Dot(v, up) * up;
        float speed = across.Length();
        float kept = speed > 1e-6f ? MathF.Max(0f, speed - loss) / speed : 0f;
        var slowed = across * kept;
        v += slowed - across;
        w = Vector3.Dot(w, up) * up + Vector3.Cross(up, slowed) / radius;
    }

    /// <summary>
    /// The impact of the sphere on a surface that does not move, whose horizontal normal towards the
    /// sphere is <paramref name="normal"/>. The table takes the impulse's part along <paramref name="up"/>.
    /// False when the sphere does not approach.
    /// </summary>
    public static bool OffFixed(ref Vector3 v, ref Vector3 w, Vector3 normal, Vector3 up, float radius, PhysicsMaterial surface, float minApproach)
    {
        float lift = surface.NoseHeight > 0f ? Math.Clamp(surface.NoseHeight / radius - 1f, 0f, 0.9f) : 0f;
        var n = lift * up - MathF.Sqrt(1f - lift * lift) * normal; // from the centre to the contact
        var r = radius * n;
        var u = v + Vector3.Cross(w, r);
        float approach = Vector3.Dot(u, n);
        if (approach <= minApproach) return false;
        float normalImpulse = (1f + surface.ImpactBounce.At(approach)) * approach;
        var slip = u - approach * n;
        var impulse = -normalImpulse * n - Grip(slip, normalImpulse, 3.5f, surface);
        v += impulse - Vector3.Dot(impulse, up) * up;
        w += SpinPerImpulse / (radius * radius) * Vector3.Cross(r, impulse);
        return true;
    }

    /// <summary>
    /// The impact of two spheres of masses <paramref name="ma"/> and <paramref name="mb"/>, with
    /// <paramref name="normal"/> from a to b, by the restitution and grip of <paramref name="surface"/>.
    /// The impulses stay across <paramref name="up"/>, as the table holds both. False when they do not approach.
    /// </summary>
    public static bool Between(ref Vector3 va, ref Vector3 wa, float ra, float ma, ref Vector3 vb, ref Vector3 wb, float rb, float mb,
        Vector3 normal, Vector3 up, PhysicsMaterial surface, float minApproach)
    {
        var u = va + Vector3.Cross(wa, ra * normal) - vb - Vector3.Cross(wb, -rb * normal);
        float approach = Vector3.Dot(u, normal);
        if (approach <= minApproach) return false;
        float inverseMasses = 1f / ma + 1f / mb;
        float normalImpulse = (1f + surface.ImpactBounce.At(approach)) * approach / inverseMasses;
        var slip = u - approach * normal;
        // Per unit of either mass the slip answers 7/2 times the impulse; per pair, by both masses.
        var impulse = -normalImpulse * normal - Grip(slip, normalImpulse, 3.5f * inverseMasses, surface);
        var flat = impulse - Vector3.Dot(impulse, up) * up;
        va += flat / ma;
        vb -= flat / mb;
        wa += SpinPerImpulse / (ma * ra) * Vector3.Cross(normal, impulse);
        wb += SpinPerImpulse / (mb * rb) * Vector3.Cross(normal, impulse);
        return true;
    }

    /// <summary>The friction impulse against <paramref name="slip"/>: Coulomb's bound, or what stops the slip.</summary>
    static Vector3 Grip(Vector3 slip, float normalImpulse, float slipPerImpulse, PhysicsMaterial surface)
    {
        float slipSpeed = slip.Length();
        if (slipSpeed < 1e-6f) return Vector3.Zero;
        float j = MathF.Min(surface.ImpactGrip.At(slipSpeed) * normalImpulse, slipSpeed / slipPerImpulse);
        return j / slipSpeed * slip;
    }
}

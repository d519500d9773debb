namespace Pondcue.Engine.Physics;

/// <summary>
/// How a surface meets others: how much of the speed into it comes back (<see cref="Bounciness"/>),
/// how it grips in sliding (<see cref="Friction"/>), and how it acts on a sphere that rolls over it or
/// strikes it (see <see cref="RollingSphere"/>). A body takes the material of its first solid collider
/// that has one; without one it gets the physics defaults.
/// </summary>
public sealed class PhysicsMaterial(string name)
{
    public string Name = name;
    /// <summary>0 (no bounce) to 1 (elastic), for contacts the physics library solves.</summary>
    public float Bounciness;
    /// <summary>The physics library's grip, for contacts it solves (two surfaces grip by the larger).</summary>
    public float Friction = 0.2f;
    /// <summary>
    /// Deceleration, in u/s^2, of anything moving along this surface while touching it: the resistance
    /// it gives a rolling sphere, and the only slowing a body that is not a sphere gets from it.
    /// It acts on the other body, not on this one.
    /// </summary>
    public float RollingResistance;
    /// <summary>Deceleration, in u/s^2, that the grip of this surface gives a sphere whose contact point slips on it.</summary>
    public float SlidingFriction;
    /// <summary>Slowing, in rad/s^2, of a sphere's spin about this surface's normal while it touches it.</summary>
    public float SpinFriction;
    /// <summary>
    /// Restitution of a sphere's impact on this surface by the approach speed; set on a sphere's own
    /// material it makes the sphere one that rolls and strikes by <see cref="RollingSphere"/>, and
    /// then also gives its impacts on its kind.
    /// </summary>
    public SpeedCurve ImpactBounce;
    /// <summary>Friction at such an impact by the speed the surfaces slip past each other.</summary>
    public SpeedCurve ImpactGrip;
    /// <summary>
    /// Height, in units above the surface a sphere rolls on, at which this surface meets it (0: at
    /// the sphere's centre): a cushion's nose above the ball's middle.
    /// </summary>
    public float NoseHeight;

    /// <summary>Impacts of rolling spheres on this surface follow <see cref="RollingSphere"/>.</summary>
    public bool HasImpactModel => ImpactBounce.IsSet;
}

/// <summary>A number that goes from <see cref="Slow"/> at speed 0 to <see cref="Fast"/>, by e^(-speed / <see cref="Scale"/>).</summary>
public readonly record struct SpeedCurve(float Slow, float Fast, float Scale)
{
    public bool IsSet => Scale > 0f;

    public float At(float speed) => Fast + (Slow - Fast) * MathF.Exp(-speed / Scale);
}

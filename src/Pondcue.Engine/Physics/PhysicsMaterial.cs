namespace Pondcue.Engine;

/// <summary>
/// How a surface meets others: how much of the speed into it comes back (<see cref="Bounciness"/>),
/// how it grips in sliding (<see cref="Friction"/>), and how it slows a body rolling over it
/// (<see cref="RollingResistance"/>, a deceleration in units of gravity). A body takes the material
/// of its first solid collider that has one; without one it gets the physics defaults.
/// </summary>
public sealed class PhysicsMaterial(string name)
{
    public string Name = name;
    /// <summary>0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness;
    public float Friction = 0.2f;
    /// <summary>
    /// Deceleration, as a fraction of gravity, of anything moving along this surface while touching
    /// it: a rolling ball's resistance to the cloth. It acts on the other body, not on this one.
    /// </summary>
    public float RollingResistance;
}

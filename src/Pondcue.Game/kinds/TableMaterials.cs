using Pondcue.Engine;

namespace Pondcue.Game.Kinds;

/// <summary>
/// The physical materials of the table and what lies on it, chosen for the feel of a billiard table.
/// A contact bounces by the product of its two surfaces' bounciness and grips by the larger friction.
/// </summary>
public static class TableMaterials
{
    /// <summary>Hard, smooth balls: ball on ball keeps 90 % of the approach (the striker all but stops); they grip little, the cloth grips them.</summary>
    public static readonly PhysicsMaterial Ball = new("ball") { Bounciness = 0.95f, Friction = 0.05f };

    /// <summary>Rubber cushions: a head-on ball comes back with about three quarters of its speed, its slide along them hardly slowed.</summary>
    public static readonly PhysicsMaterial Cushion = new("cushion") { Bounciness = 0.8f, Friction = 0.05f };

    /// <summary>The cloth: no bounce, grip enough to make a ball roll, and a rolling resistance that stops a ball at 10 u/s in about two seconds.</summary>
    public static readonly PhysicsMaterial Cloth = new("cloth") { Bounciness = 0f, Friction = 0.2f, RollingResistance = 0.5f };

    /// <summary>Wooden blocks: a dull knock.</summary>
    public static readonly PhysicsMaterial Block = new("block") { Bounciness = 0.4f, Friction = 0.4f };

    /// <summary>Posts, lacquered wood: a ball glances off them with most of its speed.</summary>
    public static readonly PhysicsMaterial Post = new("post") { Bounciness = 0.7f, Friction = 0.1f };

    /// <summary>Kegs and tracking bombs: heavy and dead.</summary>
    public static readonly PhysicsMaterial Bomb = new("bomb") { Bounciness = 0.2f, Friction = 0.5f };
}

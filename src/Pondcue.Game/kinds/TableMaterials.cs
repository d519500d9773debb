namespace Pondcue.Game.Kinds;

/// <summary>
/// The physical materials of the table and what lies on it. Balls roll and strike as billiard balls
/// do (see the engine's rolling sphere); the figures below are real billiards' in the game's units:
/// a ball is 0.68 u across against 57.15 mm, so 1 m of a real table is 11.9 u and a real
/// deceleration of 1 m/s^2 is 11.9 u/s^2 (a real cloth's g is 117 u/s^2 here, the game's falling
/// stays at 9.81). Other contacts bounce by the product of the two surfaces' bounciness and grip by
/// the larger friction.
/// </summary>
public static class TableMaterials
{
    /// <summary>Real table's metres in game units, by the ball's diameter.</summary>
    const float UnitsPerMetre = 0.68f / 0.05715f;
    /// <summary>A real table's gravity in game units.</summary>
    const float RealG = 9.81f * UnitsPerMetre;

    /// <summary>
    /// Phenolic balls. Ball on ball restitution 0.95 (0.92-0.98 measured, Alciatore's technical
    /// proofs); their grip falls with the speed they slip past each other as in Alciatore's fit to
    /// measured throw, a + b e^(-1.088 s/(m/s)), which makes throw large on slow cuts and small on fast
    /// ones. His a = 0.01 and b = 0.108 are taken at 0.6: at full size a stun cut at 30 degrees threw
    /// the struck ball 3 degrees and parted the paths by 84; at 0.6 they part by 85-86 and a slow cut
    /// at 45 degrees throws about 2. No grip in the physics library: their impacts are the rolling sphere's; posts and blocks
    /// take the bounciness.
    /// </summary>
    public static readonly PhysicsMaterial Ball = new("ball")
    {
        Bounciness = 0.95f, Friction = 0f,
        ImpactBounce = new SpeedCurve(0.95f, 0.95f, 1f),
        ImpactGrip = new SpeedCurve(0.6f * 0.118f, 0.6f * 0.01f, UnitsPerMetre / 1.088f),
    };

    /// <summary>
    /// Rubber cushions, their nose at 63.5 % of the ball's height (the rule's 62.5-64.5 %), so they
    /// meet a ball above its middle and push it down into the cloth. Restitution falls with the
    /// approach speed, as Mathavan et al. (2010) measured, from about 0.9 for a soft touch to 0.6 for
    /// a hard hit; the grip at the nose, 0.2 (about their ball-on-cushion sliding friction), turns spin
    /// into a change of angle. Blocks and posts meet them by the bounciness.
    /// </summary>
    public static readonly PhysicsMaterial Cushion = new("cushion")
    {
        Bounciness = 0.8f, Friction = 0f,
        ImpactBounce = new SpeedCurve(0.93f, 0.6f, 45f),
        ImpactGrip = new SpeedCurve(0.2f, 0.2f, 1f),
        NoseHeight = 0.635f * 0.68f,
    };

    /// <summary>
    /// The cloth. A sliding ball is slowed by a friction of 0.2 (the usual measure of ball on cloth), so that a
    /// stun ball at 10 u/s rolls after about 1.5 diameters at 5/7 of its speed. Its spin about the
    /// vertical runs down by a spinning friction of about 0.044 (measured on cloth), as 5/2 u g / r. Rolling
    /// resistance is the designer's: a real cloth's 0.01 would roll a ball at 10 u/s for about 6 s
    /// and the levels, made for balls that rest in about 2 s, would turn into long waits and shots
    /// that carry the whole field off; 3.5 u/s^2 keeps the roll-out near 2 s. Blocks sliding on it
    /// are slowed by that resistance too. No grip in the physics library: the rolling sphere grips.
    /// </summary>
    public static readonly PhysicsMaterial Cloth = new("cloth")
    {
        Bounciness = 0f, Friction = 0f,
        SlidingFriction = 0.2f * RealG,
        RollingResistance = 3.5f,
        SpinFriction = 2.5f * 0.044f * RealG / 0.34f,
    };

    /// <summary>Wooden blocks: a dull knock.</summary>
    public static readonly PhysicsMaterial Block = new("block") { Bounciness = 0.4f, Friction = 0.4f };

    /// <summary>Posts, lacquered wood: a ball glances off them with most of its speed.</summary>
    public static readonly PhysicsMaterial Post = new("post") { Bounciness = 0.7f, Friction = 0.1f };

    /// <summary>Kegs and tracking bombs: heavy and dead.</summary>
    public static readonly PhysicsMaterial Bomb = new("bomb") { Bounciness = 0.2f, Friction = 0.5f };
}

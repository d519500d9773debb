namespace Pondcue.Game.Kinds;

/// <summary>Where the table's playing area and its pockets lie: the scene builds them there, the field keeps objects inside.</summary>
public static class TableGeometry
{
    /// <summary>Inner faces of the cushions; the hole's centre may reach the table limits just inside them.</summary>
    public const float InnerLeft = -5.6f, InnerRight = 5.38f, InnerBottom = -11.08f, InnerTop = 10.48f;

    public static float CentreZ => (InnerBottom + InnerTop) / 2;

    public const float PocketRadius = 0.55f;

    /// <summary>Where the hole stands when a level starts, and how far its pull volume reaches about it.</summary>
    public static readonly System.Numerics.Vector3 HoleStart = new(0, 0.071f, -8.44f);
    public const float HolePullRadius = 2.3f;

    /// <summary>The pockets' centres on the table: the four corners and the middle of the long sides.</summary>
    public static readonly (float X, float Z)[] PocketSpots =
    [
        (InnerLeft, InnerBottom), (InnerRight, InnerBottom), (InnerLeft, InnerTop), (InnerRight, InnerTop),
        (InnerLeft, CentreZ), (InnerRight, CentreZ),
    ];
}

namespace Pondcue.Game;

/// <summary>The physics layers a table object moves between.</summary>
public static class TableLayers
{
    /// <summary>Falling into the hole or a side pocket: passes through the table top.</summary>
    public const int OnEnter = 9;
    /// <summary>Back on the table top.</summary>
    public const int OnExit = 8;
    /// <summary>Being drawn towards the hole.</summary>
    public const int Approaching = 13;
    /// <summary>The table surface that the hole's drag ray hits.</summary>
    public const int TableSurface = 12;
}

namespace Pondcue.Game.Kinds;

/// <summary>The physics layers a table object moves between.</summary>
public static class TableLayers
{
    /// <summary>The named layer of objects resting on the table.</summary>
    public const string BallOnTableName = "BallOnTable";
    /// <summary>The named layer of the balls' wake volumes.</summary>
    public const string WakeName = "WakeArea";

    /// <summary>Falling into the hole or a side pocket: passes through the table top.</summary>
    public const int OnEnter = 9;
    /// <summary>Back on the table top.</summary>
    public const int OnExit = 8;
    /// <summary>Being drawn towards the hole.</summary>
    public const int Approaching = 13;
    /// <summary>The table surface that the hole's drag ray hits.</summary>
    public const int TableSurface = 12;
}

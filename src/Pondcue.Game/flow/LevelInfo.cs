namespace Pondcue.Game.Flow;

/// <summary>One row of the level table.</summary>
public sealed class LevelInfo
{
    public int Order;
    public string? FieldFileName;
    public int UnitCount;
    public int TrackingBombCount;
    public List<int> TrackingBombAllowPos = new();
    /// <summary>Why the row cannot be played (its level plays as one whose field file is missing), or null.</summary>
    public string? Refusal;
}

namespace Pondcue.Game.Flow;

/// <summary>One row of the level table.</summary>
public sealed class LevelInfo
{
    public int Order;
    public string FieldFileName;
    public int UnitCount;
    public int TrackingBombCount;
    public List<int> TrackingBombAllowPos = new();
}

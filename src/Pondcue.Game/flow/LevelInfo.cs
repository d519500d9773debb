namespace Pondcue.Game;

/// <summary>One row of the level table.</summary>
public sealed class LevelInfo
{
    public int order;
    public string fieldFileName;
    public int unitCount;
    public int trackingBombCount;
    public List<int> trackingBombAllowPos = new();
}

namespace Pondcue.Game;

/// <summary>The bigger-and-undead power-up item and its energy threshold.</summary>
public sealed class SpecailEffect : MonoSingleton<SpecailEffect>
{
    public int threshold_BiggerAndUndead = 10;
    public int remainTimesPerLevel_BiggerAndUndead;

    public void ResetItem_BiggerAndUndead() { }

    public void SetThreshold_BiggerAndUndead(int normalObjCount, bool isHappenInThisLevel = false)
    {
        threshold_BiggerAndUndead = normalObjCount / 3;
        remainTimesPerLevel_BiggerAndUndead = 0;
    }
}

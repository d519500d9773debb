namespace Pondcue.Game.Idle;

/// <summary>Where the idle economy shows itself: the idle screen, built by the interface above this folder.</summary>
public interface IIdleScreen
{
    void SetMoney(double current, double change);

    void SetLevel(int level);

    void SetExp(double current, double upgradeExp);

    /// <summary>The setter of the card for upgrade <paramref name="index"/>: the first card is the built one, each other a new copy.</summary>
    Action<string> AddUpgradeCard(int index);
}

namespace Pondcue.Game;

/// <summary>The player's running record: the copy of the saved record that the game reads and changes.</summary>
public sealed partial class GameState
{
    public string userToken;
    public string createUserTime;
    public bool isGuideFinishedLevel1;
    public bool isGuideFinishedLevel2;
    public bool isGuideFinishedLevel5;
    public bool isGuideFinishedLevel6;
    public bool isPoppedGradeLevel10;
    public HashSet<string> ownedTheme;
    public string selectedTheme = "1";

    long _OwnedCoin;

    /// <summary>The coin balance; never negative. Every change reaches the coin counters.</summary>
    public long OwnedCoin
    {
        get => _OwnedCoin;
        set
        {
            _OwnedCoin = value < 0 ? 0 : value;
            if (GameUI.Exists) GameUI.Instance.SetCoinDisplayCount(_OwnedCoin);
        }
    }
}

namespace Pondcue.Game;

/// <summary>The player's running record: the copy of the saved record that the game reads and changes.</summary>
public sealed class PlayerRecord : Singleton<PlayerRecord>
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

    // ---- level clock ----
    public DateTime levelStartTime;
    public long carMoveCount;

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

using Pondcue.Game.Core;

namespace Pondcue.Game.Field;

/// <summary>The player's running record: the copy of the saved record that the game reads and changes.</summary>
public sealed class PlayerRecord : Singleton<PlayerRecord>
{
    public string UserToken = null!;
    public string CreateUserTime = null!;
    public bool IsGuideFinishedLevel1;
    public bool IsGuideFinishedLevel2;
    public bool IsGuideFinishedLevel5;
    public bool IsGuideFinishedLevel6;
    public bool IsPoppedGradeLevel10;
    public HashSet<string> OwnedTheme = null!;
    public string SelectedTheme = "1";

    // ---- level clock ----
    public DateTime LevelStartTime;
    public long CarMoveCount;

    long _OwnedCoin;

    /// <summary>Every change of the coin balance, for the coin counters.</summary>
    public event Action<long>? CoinsChanged;

    /// <summary>The coin balance; never negative. Every change reaches the coin counters.</summary>
    public long OwnedCoin
    {
        get => _OwnedCoin;
        set
        {
            _OwnedCoin = value < 0 ? 0 : value;
            CoinsChanged?.Invoke(_OwnedCoin);
        }
    }
}

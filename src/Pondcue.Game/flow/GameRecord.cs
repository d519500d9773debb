using System.Globalization;
using Pondcue.Game.Content;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Services;

namespace Pondcue.Game.Flow;

/// <summary>Loads the player record from the settings store once, creates it on the first run, and saves it.</summary>
public sealed class GameRecord : Singleton<GameRecord>
{
    /// <summary>Set once the scene has read the record: saving before that would overwrite the stored record with defaults.</summary>
    bool isLoadedSave;

    static ISettingsStore Store => Scene.Running.Platform.Settings;

    public static void CheckAndLoad()
    {
        string legacySave = Scene.Running.Platform.Paths.DataDir + "/gamesave.dat";
        var data = new SaveData();
        if (Store.HasKey("userToken"))
        {
            data.GetFromSettingsStore();
            data.SetToGame();
        }
        else if (File.Exists(legacySave))
        {
            // The binary object format of earlier versions cannot be read here: the file counts as
            // unreadable, so a fresh record replaces it and the file goes.
            Log.Info($"legacy save {legacySave} cannot be read; starting a fresh record");
            data.GetFromSettingsStore();
            data.SetToSettingsStore();
            data.SetToGame();
            TryDelete(legacySave);
        }
        else
        {
            data.GetFromSettingsStore();
            data.SetToSettingsStore();
            data.SetToGame();
            GameLogSender.Instance.Send("regist", data.UserToken);
        }
        Store.Save();
        Instance.isLoadedSave = true;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Exception(e); }
    }

    /// <summary>Writes the record unless it would take the stored level back.</summary>
    public static void Save() => Save(levelsWon: 0);

    /// <summary>
    /// Writes the record of a level just won: the stored level is the next one, as pressing Next
    /// would store it, so a player who closes the game from the win panel goes on from there.
    /// </summary>
    public static void SaveWin() => Save(levelsWon: 1);

    static void Save(int levelsWon)
    {
        if (!Instance.isLoadedSave) return;
        var data = new SaveData();
        data.GameToSave();
        data.FieldIndex = (int)Math.Min((long)data.FieldIndex + levelsWon, GameLevel.MaxFieldIndex);
        if (data.FieldIndex >= StoredFieldIndex())
        {
            data.SetToSettingsStore();
            Store.Save();
        }
    }

    /// <summary>The settings key of the current level's index (level 1 is 0).</summary>
    public const string FieldIndexKey = "fieldIndex";

    /// <summary>The stored level, brought to the nearest one the game can lay out and number.</summary>
    static int StoredFieldIndex()
    {
        int stored = Store.GetInt(FieldIndexKey, 0);
        int sound = Math.Clamp(stored, 0, GameLevel.MaxFieldIndex);
        if (sound != stored)
            Store.ReportUnreadable(FieldIndexKey, $"holds {stored}, which is no level; playing level {(long)sound + 1}");
        return sound;
    }

    /// <summary>Deletes every key of the settings store (all of the game's keys).</summary>
    public static void DeleteSave()
    {
        Store.DeleteAll();
        Store.Save();
    }

    /// <summary>The record as it travels between the game and the settings store.</summary>
    public sealed class SaveData
    {
        public string UserToken = null!;
        public string CreateUserTime = null!;
        public float SavedVersion;
        public int FieldIndex;
        public bool IsGuideFinishedLevel1;
        public bool IsGuideFinishedLevel2;
        public bool IsGuideFinishedLevel5;
        public bool IsGuideFinishedLevel6;
        public bool IsPoppedGradeLevel10;
        public float NoInterstitialAdTimeLeft;
        public string OwnedCoin = null!;
        public string? OwnedTheme;
        public string SelectedTheme = null!;

        public void GetFromSettingsStore()
        {
            var s = Store;
            UserToken = s.GetString("userToken", "");
            if (string.IsNullOrWhiteSpace(UserToken)) UserToken = Scene.Running.Platform.Device.UniqueIdentifier;
            CreateUserTime = s.HasKey("createUserTime")
                ? s.GetString("createUserTime", "")
                : StandardTime.GetStandardNowTime(StandardTime.PacificZoneId).ToString("yyyy-MM-dd HH:mm:ss fff", CultureInfo.InvariantCulture);
            SavedVersion = s.GetFloat("savedVersion", 0);
            FieldIndex = StoredFieldIndex();
            IsGuideFinishedLevel1 = s.GetInt("isGuideFinishedLevel1", 0) == 1;
            IsGuideFinishedLevel2 = s.GetInt("isGuideFinishedLevel2", 0) == 1;
            IsGuideFinishedLevel5 = s.GetInt("isGuideFinishedLevel5", 0) == 1;
            IsGuideFinishedLevel6 = s.GetInt("isGuideFinishedLevel6", 0) == 1;
            IsPoppedGradeLevel10 = s.GetInt("isPoppedGradeLevel10", 0) == 1;
            NoInterstitialAdTimeLeft = s.GetFloat("noInterstitialAdTimeLeft", 60);
            OwnedCoin = s.GetString("ownedCoin", "0");
            OwnedTheme = s.GetString("ownedTheme", "");
            SelectedTheme = s.GetString("selectedTheme", "1");
        }

        public void SetToSettingsStore()
        {
            var s = Store;
            s.SetString("userToken", UserToken);
            s.SetString("createUserTime", CreateUserTime);
            s.SetFloat("savedVersion", SavedVersion);
            s.SetInt(FieldIndexKey, FieldIndex);
            s.SetInt("isGuideFinishedLevel1", IsGuideFinishedLevel1 ? 1 : 0);
            s.SetInt("isGuideFinishedLevel2", IsGuideFinishedLevel2 ? 1 : 0);
            s.SetInt("isGuideFinishedLevel5", IsGuideFinishedLevel5 ? 1 : 0);
            s.SetInt("isGuideFinishedLevel6", IsGuideFinishedLevel6 ? 1 : 0);
            s.SetInt("isPoppedGradeLevel10", IsPoppedGradeLevel10 ? 1 : 0);
            s.SetFloat("noInterstitialAdTimeLeft", NoInterstitialAdTimeLeft);
            s.SetString("ownedCoin", OwnedCoin);
            s.SetString("ownedTheme", OwnedTheme ?? "");
            s.SetString("selectedTheme", SelectedTheme);
        }

        public void GameToSave()
        {
            var g = PlayerRecord.Instance;
            FieldIndex = GameLevel.Instance.FieldIndex;
            UserToken = g.UserToken;
            CreateUserTime = g.CreateUserTime;
            IsGuideFinishedLevel1 = g.IsGuideFinishedLevel1;
            IsGuideFinishedLevel2 = g.IsGuideFinishedLevel2;
            IsGuideFinishedLevel5 = g.IsGuideFinishedLevel5;
            IsGuideFinishedLevel6 = g.IsGuideFinishedLevel6;
            IsPoppedGradeLevel10 = g.IsPoppedGradeLevel10;
            SelectedTheme = g.SelectedTheme;
            OwnedCoin = g.OwnedCoin.ToString(CultureInfo.InvariantCulture);
            OwnedTheme = g.OwnedTheme is { Count: > 0 } ? string.Join(Separators.Split2, g.OwnedTheme) : "";
            SavedVersion = 0;
            NoInterstitialAdTimeLeft = 0;
        }

        public void SetToGame()
        {
            var g = PlayerRecord.Instance;
            GameLevel.Instance.FieldIndex = FieldIndex;
            g.UserToken = UserToken;
            g.CreateUserTime = CreateUserTime;
            g.IsGuideFinishedLevel1 = IsGuideFinishedLevel1;
            g.IsGuideFinishedLevel2 = IsGuideFinishedLevel2;
            g.IsGuideFinishedLevel5 = IsGuideFinishedLevel5;
            g.IsGuideFinishedLevel6 = IsGuideFinishedLevel6;
            g.IsPoppedGradeLevel10 = IsPoppedGradeLevel10;
            g.SelectedTheme = SelectedTheme;
            if (!long.TryParse(OwnedCoin, NumberStyles.Integer, CultureInfo.InvariantCulture, out long coins))
            {
                Store.ReportUnreadable("ownedCoin", $"holds \"{OwnedCoin}\", which is not a whole number; starting from 0 coins");
                coins = 0;
            }
            g.OwnedCoin = coins;
            g.OwnedTheme ??= new HashSet<string>();
            g.OwnedTheme.Clear();
            foreach (var name in (OwnedTheme ?? "").Split(Separators.Split2)) g.OwnedTheme.Add(name);
        }
    }
}

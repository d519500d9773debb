using System.Globalization;
using Pondcue.Engine;
using Pondcue.Game.Content;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Services;

namespace Pondcue.Game.Flow;

/// <summary>Loads the player record from the settings store once, creates it on the first run, and saves it.</summary>
public sealed class GameRecord : MonoSingleton<GameRecord>
{
    /// <summary>Set once the record is read this run: saving before that would overwrite the stored record with defaults.</summary>
    static bool isLoadedSave;

    static GameRecord() => SingletonRegistry.OnReset(() => isLoadedSave = false);

    static ISettingsStore Store => Scene.Current.Platform.Settings;

    public static void CheckAndLoad()
    {
        string legacySave = Scene.Current.Platform.Paths.DataDir + "/gamesave.dat";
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
            GameLogSender.Instance.Send("regist", data.userToken);
        }
        Store.Save();
        isLoadedSave = true;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Exception(e); }
    }

    /// <summary>Writes the record unless it would take the stored level back.</summary>
    public static void Save()
    {
        if (!isLoadedSave) return;
        var data = new SaveData();
        data.GameToSave();
        if (data.fieldIndex >= StoredFieldIndex())
        {
            data.SetToSettingsStore();
            Store.Save();
        }
    }

    /// <summary>The stored level, brought to the nearest one the game can lay out and number.</summary>
    static int StoredFieldIndex()
    {
        int stored = Store.GetInt("fieldIndex", 0);
        int sound = Math.Clamp(stored, 0, GameLevel.MaxFieldIndex);
        if (sound != stored)
            Store.ReportUnreadable("fieldIndex", $"holds {stored}, which is no level; playing level {(long)sound + 1}");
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
        public string userToken;
        public string createUserTime;
        public float savedVersion;
        public int fieldIndex;
        public bool isGuideFinishedLevel1;
        public bool isGuideFinishedLevel2;
        public bool isGuideFinishedLevel5;
        public bool isGuideFinishedLevel6;
        public bool isPoppedGradeLevel10;
        public float noInterstitialAdTimeLeft;
        public string ownedCoin;
        public string ownedTheme;
        public string selectedTheme;

        public void GetFromSettingsStore()
        {
            var s = Store;
            userToken = s.GetString("userToken", "");
            if (string.IsNullOrWhiteSpace(userToken)) userToken = Scene.Current.Platform.Device.UniqueIdentifier;
            createUserTime = s.HasKey("createUserTime")
                ? s.GetString("createUserTime", "")
                : StandardTime.GetStandardNowTime(StandardTime.PacificZoneId).ToString("yyyy-MM-dd HH:mm:ss fff", CultureInfo.InvariantCulture);
            savedVersion = s.GetFloat("savedVersion", 0);
            fieldIndex = StoredFieldIndex();
            isGuideFinishedLevel1 = s.GetInt("isGuideFinishedLevel1", 0) == 1;
            isGuideFinishedLevel2 = s.GetInt("isGuideFinishedLevel2", 0) == 1;
            isGuideFinishedLevel5 = s.GetInt("isGuideFinishedLevel5", 0) == 1;
            isGuideFinishedLevel6 = s.GetInt("isGuideFinishedLevel6", 0) == 1;
            isPoppedGradeLevel10 = s.GetInt("isPoppedGradeLevel10", 0) == 1;
            noInterstitialAdTimeLeft = s.GetFloat("noInterstitialAdTimeLeft", 60);
            ownedCoin = s.GetString("ownedCoin", "0");
            ownedTheme = s.GetString("ownedTheme", "");
            selectedTheme = s.GetString("selectedTheme", "1");
        }

        public void SetToSettingsStore()
        {
            var s = Store;
            s.SetString("userToken", userToken);
            s.SetString("createUserTime", createUserTime);
            s.SetFloat("savedVersion", savedVersion);
            s.SetInt("fieldIndex", fieldIndex);
            s.SetInt("isGuideFinishedLevel1", isGuideFinishedLevel1 ? 1 : 0);
            s.SetInt("isGuideFinishedLevel2", isGuideFinishedLevel2 ? 1 : 0);
            s.SetInt("isGuideFinishedLevel5", isGuideFinishedLevel5 ? 1 : 0);
            s.SetInt("isGuideFinishedLevel6", isGuideFinishedLevel6 ? 1 : 0);
            s.SetInt("isPoppedGradeLevel10", isPoppedGradeLevel10 ? 1 : 0);
            s.SetFloat("noInterstitialAdTimeLeft", noInterstitialAdTimeLeft);
            s.SetString("ownedCoin", ownedCoin);
            s.SetString("ownedTheme", ownedTheme);
            s.SetString("selectedTheme", selectedTheme);
        }

        public void GameToSave()
        {
            var g = PlayerRecord.Instance;
            fieldIndex = GameLevel.Instance.FieldIndex;
            userToken = g.UserToken;
            createUserTime = g.CreateUserTime;
            isGuideFinishedLevel1 = g.IsGuideFinishedLevel1;
            isGuideFinishedLevel2 = g.IsGuideFinishedLevel2;
            isGuideFinishedLevel5 = g.IsGuideFinishedLevel5;
            isGuideFinishedLevel6 = g.IsGuideFinishedLevel6;
            isPoppedGradeLevel10 = g.IsPoppedGradeLevel10;
            selectedTheme = g.SelectedTheme;
            ownedCoin = g.OwnedCoin.ToString(CultureInfo.InvariantCulture);
            ownedTheme = g.OwnedTheme is { Count: > 0 } ? string.Join(Separators.Split2, g.OwnedTheme) : "";
            savedVersion = 0;
            noInterstitialAdTimeLeft = 0;
        }

        public void SetToGame()
        {
            var g = PlayerRecord.Instance;
            GameLevel.Instance.FieldIndex = fieldIndex;
            g.UserToken = userToken;
            g.CreateUserTime = createUserTime;
            g.IsGuideFinishedLevel1 = isGuideFinishedLevel1;
            g.IsGuideFinishedLevel2 = isGuideFinishedLevel2;
            g.IsGuideFinishedLevel5 = isGuideFinishedLevel5;
            g.IsGuideFinishedLevel6 = isGuideFinishedLevel6;
            g.IsPoppedGradeLevel10 = isPoppedGradeLevel10;
            g.SelectedTheme = selectedTheme;
            if (!long.TryParse(ownedCoin, NumberStyles.Integer, CultureInfo.InvariantCulture, out long coins))
            {
                Store.ReportUnreadable("ownedCoin", $"holds \"{ownedCoin}\", which is not a whole number; starting from 0 coins");
                coins = 0;
            }
            g.OwnedCoin = coins;
            g.OwnedTheme ??= new HashSet<string>();
            g.OwnedTheme.Clear();
            foreach (var name in (ownedTheme ?? "").Split(Separators.Split2)) g.OwnedTheme.Add(name);
        }
    }
}

using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Services;
using Pondcue.Game.Ui;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Flow;

public class PlayerRecordTests
{
    static readonly string[] RecordKeys =
    [
        "userToken", "createUserTime", "savedVersion", "fieldIndex", "isGuideFinishedLevel1", "isGuideFinishedLevel2",
        "isGuideFinishedLevel5", "isGuideFinishedLevel6", "isPoppedGradeLevel10", "noInterstitialAdTimeLeft",
        "ownedCoin", "ownedTheme", "selectedTheme",
    ];

    /// <summary>A game on a data folder, run until its level is being played; every analytics event is noted.</summary>
    sealed class RecordGame : IDisposable
    {
        public RecordGame(string dataDir, Action<ISettingsStore>? seed = null)
        {
            DataDir = dataDir;
            Host = TestGame.Create(ContentFixture.TwoLevels().Dir, dataDir: dataDir);
            seed?.Invoke(Store);
            Host.Step();
            GameLogSender.Instance.Composed += (name, args) => Events.Add((name, args));
            Assert.True(Host.StepUntil(() => GameField.Instance.IsFieldReady, 120), "the level never started");
        }

        public string DataDir { get; }
        public GameHost Host { get; }
        public ISettingsStore Store => Host.Platform.Settings;
        public List<(string Name, object[] Args)> Events { get; } = new();
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_run_writes_every_key_with_its_default_and_registers_the_device()
    {
        using var game = new RecordGame(TestGame.NewDataDir());
        var file = new JsonSettingsStore(Path.Combine(game.DataDir, PlatformFactory.SettingsFileName));
        Assert.All(RecordKeys, key => Assert.True(file.HasKey(key), key)); // on disk at once, not only at the first save point
        Assert.Equal(("regist", "test-device-0001"), game.Events.Where(e => e.Name == "regist").Select(e => (e.Name, (string)e.Args[0])).Single());
        Assert.Equal(0, GameLevel.Instance.FieldIndex);
        Assert.Equal("0", game.Store.GetString("ownedCoin"));
        Assert.Equal("1", game.Store.GetString("selectedTheme"));
        Assert.Equal(60f, game.Store.GetFloat("noInterstitialAdTimeLeft"));
    }

    [Fact]
    public void A_save_of_the_old_binary_format_gives_way_to_a_fresh_record_with_one_line()
    {
        string dir = TestGame.NewDataDir();
        string legacy = Path.Combine(dir, "gamesave.dat");
        File.WriteAllBytes(legacy, [0, 1, 0, 0, 0, 255, 255, 255, 255]);
        var log = TestGame.CaptureLog();

        using var game = new RecordGame(dir);

        Assert.False(File.Exists(legacy));
        Assert.Single(log.Lines, l => l.Message.Contains("gamesave.dat cannot be read"));
        var file = new JsonSettingsStore(Path.Combine(dir, PlatformFactory.SettingsFileName));
        Assert.All(RecordKeys, key => Assert.True(file.HasKey(key), key));
        Assert.Equal(0, GameLevel.Instance.FieldIndex);
    }

    [Fact]
    public void A_save_from_a_lower_level_than_the_stored_one_writes_nothing()
    {
        using var game = new RecordGame(TestGame.NewDataDir(), store =>
        {
            store.SetString("userToken", "player");
            store.SetInt("fieldIndex", 1);
        });
        GameRecord.Save();
        Assert.Equal(0f, game.Store.GetFloat("noInterstitialAdTimeLeft"));

        GameLevel.Instance.FieldIndex = 0;
        PlayerRecord.Instance.OwnedCoin = 99;
        GameRecord.Save();
        Assert.Equal(1, game.Store.GetInt("fieldIndex"));
        Assert.Equal("0", game.Store.GetString("ownedCoin"));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, GameLevel.MaxFieldIndex)]
    public void A_stored_level_out_of_range_plays_the_nearest_level_with_one_line(int stored, int played)
    {
        var log = TestGame.CaptureLog();
        using var game = new RecordGame(TestGame.NewDataDir(), store =>
        {
            store.SetString("userToken", "player");
            store.SetInt("fieldIndex", stored);
        });
        Assert.Equal(played, GameLevel.Instance.FieldIndex);
        Assert.Equal("LEVEL " + ((long)played + 1), GameUI.Instance.NotIdleUI.LevelInfoTxt.Value);
        Assert.Single(log.Lines, l => l.Message.Contains("\"fieldIndex\""));

        GameLevel.Instance.SwitchToNextLevel();
        Assert.InRange(GameLevel.Instance.FieldIndex, played, GameLevel.MaxFieldIndex);
        Assert.Equal(GameLevel.Instance.FieldIndex, game.Store.GetInt("fieldIndex"));
    }

    [Fact]
    public void A_win_is_stored_when_it_happens_so_closing_from_the_win_panel_goes_on_at_the_next_level()
    {
        string dir = TestGame.NewDataDir();
        using (var game = new RecordGame(dir))
        {
            GameLevel.Instance.SkipLevel();
            game.Host.Step(5);
            Assert.True(GameUI.Instance.NotIdleUI.NextLevelSwitch.ActiveSelf, "the win panel is up");
            Assert.Equal(1, new JsonSettingsStore(Path.Combine(dir, PlatformFactory.SettingsFileName)).GetInt("fieldIndex")); // on disk, Next never pressed
            Assert.Equal(0, GameLevel.Instance.FieldIndex); // the panel still shows the level won
        }
        using var again = new RecordGame(dir);
        Assert.Equal(1, GameLevel.Instance.FieldIndex);
    }

    [Fact]
    public void A_negative_balance_is_stored_as_zero()
    {
        using var game = new RecordGame(TestGame.NewDataDir());
        PlayerRecord.Instance.OwnedCoin = -5;
        GameRecord.Save();
        Assert.Equal(0, PlayerRecord.Instance.OwnedCoin);
        Assert.Equal("0", game.Store.GetString("ownedCoin"));
    }

    [Fact]
    public void A_restart_on_the_same_data_folder_carries_on_from_the_saved_record()
    {
        string dir = TestGame.NewDataDir();
        using (var first = new RecordGame(dir))
        {
            PlayerRecord.Instance.OwnedCoin = 42;
            PlayerRecord.Instance.IsGuideFinishedLevel2 = true;
            GameLevel.Instance.OnWin();
            first.Host.Tap("SafeArea/NotIdleUI/Btn3");
        }
        using var second = new RecordGame(dir);
        Assert.Equal(1, GameLevel.Instance.FieldIndex);
        Assert.Equal(42, PlayerRecord.Instance.OwnedCoin);
        Assert.True(PlayerRecord.Instance.IsGuideFinishedLevel2);
        Assert.Equal("42", GameUI.Instance.NotIdleUI.OwnedCoinText.Value);
        Assert.DoesNotContain(second.Events, e => e.Name == "regist");
    }

    [Theory]
    [InlineData(true, "2|3")]
    [InlineData(false, "")]
    public void Every_part_of_the_record_goes_through_the_settings_file_into_the_next_run(bool flags, string themes)
    {
        string dir = TestGame.NewDataDir();
        using (var first = new RecordGame(dir, store => store.SetString("createUserTime", "2025-05-05 01:02:03 004")))
        {
            var g = PlayerRecord.Instance;
            g.IsGuideFinishedLevel1 = g.IsGuideFinishedLevel2 = g.IsGuideFinishedLevel5 = g.IsGuideFinishedLevel6 = g.IsPoppedGradeLevel10 = flags;
            g.OwnedTheme = themes.Length > 0 ? [.. themes.Split('|')] : [];
            g.SelectedTheme = "3";
            g.OwnedCoin = 1234;
            GameLevel.Instance.FieldIndex = 1;
            GameRecord.Save();
        }

        var file = new JsonSettingsStore(Path.Combine(dir, PlatformFactory.SettingsFileName));
        int flag = flags ? 1 : 0;
        Assert.Equal(
            [flag, flag, flag, flag, flag, 1],
            new[] { "isGuideFinishedLevel1", "isGuideFinishedLevel2", "isGuideFinishedLevel5", "isGuideFinishedLevel6", "isPoppedGradeLevel10", "fieldIndex" }
                .Select(key => file.GetInt(key, -1)));
        Assert.Equal(
            ["2025-05-05 01:02:03 004", "1234", themes, "3"],
            new[] { "createUserTime", "ownedCoin", "ownedTheme", "selectedTheme" }.Select(key => file.GetString(key, null)));

        using var second = new RecordGame(dir);
        var loaded = PlayerRecord.Instance;
        Assert.Equal("2025-05-05 01:02:03 004", loaded.CreateUserTime);
        Assert.Equal(
            [flags, flags, flags, flags, flags],
            [loaded.IsGuideFinishedLevel1, loaded.IsGuideFinishedLevel2, loaded.IsGuideFinishedLevel5, loaded.IsGuideFinishedLevel6, loaded.IsPoppedGradeLevel10]);
        Assert.Equal(themes, string.Join("|", loaded.OwnedTheme.Order()));
        Assert.Equal("3", loaded.SelectedTheme);
        Assert.Equal(1234, loaded.OwnedCoin);
    }

    [Theory]
    [InlineData("\"strings\": { \"userToken\": \"player\", \"ownedCoin\": \"12 coins\" }", "ownedCoin")]
    [InlineData("\"strings\": { \"userToken\": \"player\", \"ownedCoin\": \"7\", \"fieldIndex\": \"one\" }", "fieldIndex")]
    public void A_hand_edited_value_is_named_in_one_line_the_file_kept_aside_and_its_default_used(string section, string key)
    {
        string dir = TestGame.NewDataDir();
        File.WriteAllText(Path.Combine(dir, PlatformFactory.SettingsFileName), "{ \"ints\": {}, \"floats\": {}, " + section + " }");
        var log = TestGame.CaptureLog();

        using var game = new RecordGame(dir);

        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains($"\"{key}\""));
        Assert.Single(Directory.GetFiles(dir, PlatformFactory.SettingsFileName + ".corrupt-*"));
        Assert.Equal(0, GameLevel.Instance.FieldIndex);
        Assert.Equal(key == "ownedCoin" ? 0 : 7, PlayerRecord.Instance.OwnedCoin);
        Assert.Equal("player", PlayerRecord.Instance.UserToken);
    }
}

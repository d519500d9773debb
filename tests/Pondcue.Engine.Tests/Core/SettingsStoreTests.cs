namespace Pondcue.Engine.Tests.Core;

public class SettingsStoreTests
{
    static string NewFile() => Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"), "settings.json");

    [Fact]
    public void Values_of_each_kind_survive_a_save_and_a_reload()
    {
        string file = NewFile();
        var store = new JsonSettingsStore(file);
        store.SetInt("fieldIndex", 12);
        store.SetFloat("savedVersion", 1.5f);
        store.SetString("ownedCoin", "9000000000");
        store.Save();

        var again = new JsonSettingsStore(file);
        Assert.Equal(12, again.GetInt("fieldIndex"));
        Assert.Equal(1.5f, again.GetFloat("savedVersion"));
        Assert.Equal("9000000000", again.GetString("ownedCoin"));
        Assert.Equal(7, again.GetInt("missing", 7));
        again.DeleteAll();
        Assert.False(again.HasKey("fieldIndex"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"fieldIndex\":12}}", null)]                         // written before versions were recorded
    [InlineData("{\"version\":\"0.9.0\",\"ints\":{\"fieldIndex\":12}}", "0.9.0")]  // an earlier version's
    public void A_file_records_the_version_that_wrote_it_and_an_earlier_ones_file_reads_whole(string earlier, string? earlierVersion)
    {
        string file = NewFile();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, earlier);

        var store = new JsonSettingsStore(file, "1.2.0");
        Assert.Equal((12, earlierVersion, null), (store.GetInt("fieldIndex"), store.WrittenByVersion, store.SetAsidePath));
        store.Save();

        var again = new JsonSettingsStore(file, "1.2.0");
        Assert.Equal((12, "1.2.0", null), (again.GetInt("fieldIndex"), again.WrittenByVersion, again.SetAsidePath));
        Assert.StartsWith("{\n  \"version\": \"1.2.0\"", File.ReadAllText(file).Replace("\r", ""));
    }

    [Fact]
    public void A_key_set_again_as_another_kind_keeps_only_the_new_value_and_deleting_all_empties_the_file()
    {
        string file = NewFile();
        var store = new JsonSettingsStore(file);
        store.SetInt("coins", 5);
        store.SetFloat("coins", 2.5f);
        store.SetString("coins", "7");
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        store.Save();
        var again = new JsonSettingsStore(file);
        Assert.Equal((-1, -1f, "7"), (again.GetInt("coins", -1), again.GetFloat("coins", -1), again.GetString("coins", null)));
        store.SetInt("coins", 9);
        store.Save();
        Assert.Equal((9, null), (new JsonSettingsStore(file).GetInt("coins", -1), new JsonSettingsStore(file).GetString("coins", null)));

        again.DeleteAll();
        again.Save();
        var emptied = new JsonSettingsStore(file);
        Assert.False(emptied.HasKey("coins") || emptied.HasKey("level") || emptied.HasKey("volume"));
    }

    [Fact]
    public void Opening_where_no_file_is_yet_logs_nothing_and_a_dead_writers_leftover_copy_goes()
    {
        string file = NewFile();
        string dir = Path.GetDirectoryName(file)!;
        Directory.CreateDirectory(dir);
        string dead = Path.Combine(dir, $".settings.json.{int.MaxValue}.{Guid.NewGuid():N}.tmp");
        string live = Path.Combine(dir, $".settings.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(dead, "{ half");
        File.WriteAllText(live, "{ half");
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        try
        {
            var store = new JsonSettingsStore(file);
            Assert.False(store.HasKey("anything"));
            Assert.Empty(sink.Lines);
            Assert.False(File.Exists(dead), "a killed writer's copy was left");
            Assert.True(File.Exists(live), "a running writer's copy was taken");
        }
        finally
        {
            Log.SetSinks(new StderrLogSink());
        }
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_with_one_log_line_and_the_store_starts_empty()
    {
        string file = NewFile();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{ \"ints\": { \"fieldIndex\": 3 ");
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        try
        {
            var store = new JsonSettingsStore(file);
            Assert.False(store.HasKey("fieldIndex"));
            Assert.NotNull(store.SetAsidePath);
            Assert.Equal("{ \"ints\": { \"fieldIndex\": 3 ", File.ReadAllText(store.SetAsidePath));
            Assert.Single(sink.Lines);
        }
        finally
        {
            Log.SetSinks(new StderrLogSink());
        }
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_the_default_and_the_good_ones_stay()
    {
        string file = NewFile();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{"ints":{"fieldIndex":4,"IdleLevel":"x"},"strings":{"ownedCoin":"12"}}""");
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        try
        {
            var store = new JsonSettingsStore(file);
            Assert.Equal(4, store.GetInt("fieldIndex"));
            Assert.Equal(1, store.GetInt("IdleLevel", 1));
            Assert.Equal(0, store.GetInt("ownedCoin", 0)); // a string asked for as an integer
            Assert.True(sink.Contains("IdleLevel"));
            Assert.True(sink.Contains("ownedCoin"));
        }
        finally
        {
            Log.SetSinks(new StderrLogSink());
        }
    }
}

/// <summary>Settings files damaged or planted by hand: every readable value is kept, the file as it
/// was is kept aside, and nothing but a regular file of a sane size is ever read.</summary>
public class DamagedSettingsFileTests : IDisposable
{
    readonly MemoryLogSink log = new();
    readonly string file = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"), "settings.json");

    public DamagedSettingsFileTests()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Log.SetSinks(log);
    }

    public void Dispose() => Log.SetSinks(new StderrLogSink());

    [Fact]
    public void A_repeated_key_keeps_its_last_value_and_every_other_value_and_the_file_is_kept_aside()
    {
        const string text = """{"ints":{"fieldIndex":41,"IdleLevel":7,"fieldIndex":2},"strings":{"ownedCoin":"12"},"ints":{"ballLevel1":3}}""";
        File.WriteAllText(file, text);

        var store = new JsonSettingsStore(file);

        Assert.Equal((2, 7, 3, "12"), (store.GetInt("fieldIndex"), store.GetInt("IdleLevel"), store.GetInt("ballLevel1"), store.GetString("ownedCoin")));
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        Assert.Single(log.Lines, l => l.Message.Contains("\"ints.fieldIndex\" is written twice; the last value is kept"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_read_as_replacements_and_the_file_as_it_was_is_kept()
    {
        byte[] bytes = [.. "{\"strings\":{\"name\":\"a"u8, 0xFF, 0xC3, .. "\"},\"ints\":{\"fieldIndex\":5}}"u8];
        File.WriteAllBytes(file, bytes);

        var store = new JsonSettingsStore(file);
        store.Save();

        Assert.Equal(5, store.GetInt("fieldIndex"));
        Assert.Equal(bytes, File.ReadAllBytes(store.SetAsidePath!));
        Assert.Single(log.Lines, l => l.Message.Contains("not UTF-8"));
    }

    public static TheoryData<string, Action<string>> NotReadable => new()
    {
        { "a link to /dev/zero", f => File.CreateSymbolicLink(f, "/dev/zero") },
        { "a FIFO", f => { using var p = System.Diagnostics.Process.Start("mkfifo", f); p.WaitForExit(); } },
        { "a folder", f => Directory.CreateDirectory(f) },
        { "a file over the limit", f => File.WriteAllText(f, "{\"strings\":{\"s\":\"" + new string('x', JsonSettingsStore.MaxFileBytes) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(NotReadable))]
    public void What_is_no_regular_file_of_a_sane_size_is_moved_aside_unread_with_one_line(string what, Action<string> plant)
    {
        plant(file);

        var store = new JsonSettingsStore(file);
        store.SetInt("fieldIndex", 3);
        store.Save();

        Assert.False(store.HasKey("IdleLevel"), what);
        Assert.NotNull(store.SetAsidePath);
        Assert.Single(log.Lines);
        Assert.Contains("moved aside unread", log.Lines[0].Message);
        Assert.Equal(3, new JsonSettingsStore(file).GetInt("fieldIndex"));
    }
}

public class AtomicFileTests
{
    [Fact]
    public void Copies_left_by_dead_writers_are_removed_and_a_live_writers_copy_stays()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "settings.json");
        string dead = Path.Combine(dir, $".settings.json.{int.MaxValue - 7}.{Guid.NewGuid():N}.tmp");
        string live = Path.Combine(dir, $".settings.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(dead, "{ half");
        File.WriteAllText(live, "{ half");

        AtomicFile.RemoveLeftovers(file);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void A_batch_whose_last_file_cannot_be_replaced_changes_no_file_and_leaves_no_copy()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Level.csv"));
        File.WriteAllText(Path.Combine(dir, "field.txt"), "old");

        using (var batch = new AtomicFile.Batch())
        {
            batch.Add(Path.Combine(dir, "field.txt"), "new");
            batch.Add(Path.Combine(dir, "Level.csv"), "new");
            Assert.Throws<IOException>(batch.Commit);
        }

        Assert.Equal("old", File.ReadAllText(Path.Combine(dir, "field.txt")));
        Assert.Equal(["field.txt"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Writers_of_one_new_name_each_keep_their_own_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));
        var names = Enumerable.Range(0, 8).AsParallel().Select(i => AtomicFile.WriteNew(Path.Combine(dir, "t-unsaved.txt"), $"table {i}")).ToList();

        Assert.Equal(8, names.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"table {i}"), names.Select(File.ReadAllText).Order());
    }
}

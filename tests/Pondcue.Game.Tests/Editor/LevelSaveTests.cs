using Pondcue.Editor;
using Pondcue.Game.Content;
using Pondcue.Game.Tests.Hardening;

namespace Pondcue.Game.Tests.Editor;

public class LevelSaveTests
{
    static FieldFile OneBall(string root)
    {
        var edit = new LevelEdit(new FieldFile(root, [], []));
        edit.Place(Palette.Find("ball", "ball_5")!, 0, 0);
        return edit.Layout;
    }

    [Fact]
    public void Saving_a_shipped_level_changes_only_its_file_and_the_counts_of_its_row()
    {
        string pack = TestGame.NewDataDir();
        Directory.CreateDirectory(Path.Combine(pack, "Levels"));
        File.Copy(Path.Combine(TestGame.RepoContent, "Level.csv"), Path.Combine(pack, "Level.csv"));
        string before = File.ReadAllText(Path.Combine(pack, "Level.csv"));
        Assert.Equal(12, new LevelFiles(pack).Save("Level_012", OneBall("Level_012")));

        var old = before.Split("\r\n");
        var now = File.ReadAllText(Path.Combine(pack, "Level.csv")).Split("\r\n");
        Assert.Equal(old.Length, now.Length);
        var changed = Enumerable.Range(0, old.Length).Where(i => old[i] != now[i]).ToList();
        Assert.Equal(["12,3,snooker walls posts,Level_012,1,1,0,,0"], changed.Select(i => now[i]));
    }

    [Fact]
    public void A_save_never_writes_through_links_a_pack_may_hold()
    {
        string outside = TestGame.NewDataDir();
        string victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "untouched");

        string linkedLevels = TestGame.NewDataDir();
        Directory.CreateSymbolicLink(Path.Combine(linkedLevels, "Levels"), outside);
        Assert.Throws<IOException>(() => new LevelFiles(linkedLevels).Save("Mine", OneBall("Mine")));
        Assert.False(File.Exists(Path.Combine(outside, "Mine.txt")));

        string planted = TestGame.NewDataDir();
        Directory.CreateDirectory(Path.Combine(planted, "Levels"));
        File.CreateSymbolicLink(Path.Combine(planted, "Levels", "Mine.txt.saving"), victim);
        File.CreateSymbolicLink(Path.Combine(planted, "Level.csv.saving"), victim);
        new LevelFiles(planted).Save("Mine", OneBall("Mine"));
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.StartsWith("Mine@", File.ReadAllText(Path.Combine(planted, "Levels", "Mine.txt")));
    }

    /// <summary>
    /// A file opened before a save still reads as it was: the save wrote a new file and put it in the
    /// old one's place, so nothing (a reader, a crash) ever meets it half written.
    /// </summary>
    [Theory]
    [InlineData("Levels/Mine.txt")]
    [InlineData("Level.csv")]
    public void A_save_puts_a_whole_new_file_in_place_and_never_rewrites_the_old_one(string file)
    {
        string pack = TestGame.NewDataDir();
        new LevelFiles(pack).Save("Mine", OneBall("Mine"));
        string path = Path.Combine(pack, file);
        string saved = File.ReadAllText(path);
        using var opened = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));

        var edit = new LevelEdit(OneBall("Mine"));
        edit.Place(Palette.Find("ball", "ball_6")!, 2, 2);
        new LevelFiles(pack).Save("Mine", edit.Layout);

        Assert.NotEqual(saved, File.ReadAllText(path));
        Assert.True(opened.ReadToEnd() == saved, $"the save rewrote {file} in place instead of replacing it whole");
    }

    [Fact]
    public void Killing_the_editor_while_it_saves_leaves_whole_files()
    {
        string pack = TestGame.NewDataDir();
        string script = Path.Combine(pack, "..", Path.GetFileName(pack) + ".edit");
        File.WriteAllText(script, string.Concat(Enumerable.Range(0, 400).Select(i => $"place block ball_{i % 8 + 1} {i % 20 * 0.4 - 4} {i / 20 * 0.4}\nsave\n")));
        new LevelFiles(pack).Save("Crash", OneBall("Crash"));
        var rng = new Random(20);
        for (int kill = 0; kill < 6; kill++)
        {
            using (var child = new ProgramProcess("edit", "--level", "1", "--content", pack, "--headless", "--script", script))
            {
                Assert.True(child.WaitForOutput(), "the editor did not start: " + child.Errors);
                Thread.Sleep(rng.Next(20, 300));
                child.Kill();
            }
            var files = new LevelFiles(pack);
            Assert.Equal("Crash", files.FieldOfLevel(1, out string? problem) ?? problem);
            var layout = files.Read("Crash", out problem);
            Assert.True(layout != null, problem);
            Assert.NotEmpty(layout.Items);
            Assert.Empty(layout.Problems);
        }
        Assert.True(new LevelFiles(pack).Read("Crash", out _)!.Items.Count > 1, "no save happened before the kills");
    }

    [Theory]
    [InlineData("", 1, "Level.csv has no level rows")]
    [InlineData("1,1,a,L1,1,1,0,,\r\n", 2, "level 2 is not a row of Level.csv (1 to 1)")]
    [InlineData("1,1,a,../L1,1,1,0,,\r\n2,1,a,L1,1,1,0,,\r\n", 1, "Level.csv:5: field name \"../L1\" is not a plain file name")]
    public void A_level_the_table_cannot_give_is_refused_with_the_reason(string rows, int level, string problem)
    {
        var pack = new ContentFixture(ContentFixture.Header + rows, null, "L1");

        Assert.Null(EditSession.OpenLevel(pack.Dir, level, out string? said));
        Assert.StartsWith(problem, said);
    }

    [Fact]
    public void Placing_past_the_object_limit_is_refused_and_a_layout_over_it_is_never_saved()
    {
        var full = Enumerable.Range(0, FieldFileReader.MaxObjects)
            .Select(i => new FieldItem(i, $"b{i}", new(-4 + i % 50 * 0.16f, 0.25f, -4 + i / 50 * 0.12f), default, new(0.1f), "Cube", "other")).ToArray();
        var edit = new LevelEdit(new FieldFile("Full", full, []));

        Assert.Equal($"refused: a field file holds at most {FieldFileReader.MaxObjects} objects", edit.Place(Palette.Find("ball", "ball_5")!, 0, 0));

        string pack = TestGame.NewDataDir();
        var files = new LevelFiles(pack);
        files.Save("Full", edit.Layout);
        string saved = File.ReadAllText(files.FieldPath("Full"));
        Assert.Throws<InvalidDataException>(() => files.Save("Full", new FieldFile("Full", [.. full, full[0] with { Name = "one more" }], [])));
        Assert.Equal(saved, File.ReadAllText(files.FieldPath("Full")));
    }

    [Fact]
    public void Unsaved_work_is_kept_when_the_editor_folder_is_a_file_and_two_closes_in_one_second_keep_both()
    {
        string data = TestGame.NewDataDir();
        string first = UnsavedWork.Keep(data, "L1", "table one"), second = UnsavedWork.Keep(data, "L1", "table two");
        File.Delete(Path.Combine(data, "editor", Path.GetFileName(Kept(first))));
        File.Delete(Path.Combine(data, "editor", Path.GetFileName(Kept(second))));
        Directory.Delete(Path.Combine(data, "editor"));
        File.WriteAllText(Path.Combine(data, "editor"), "in the way");
        string third = UnsavedWork.Keep(data, "L1", "table three");

        Assert.NotEqual(Kept(first), Kept(second));
        Assert.Equal("table three", File.ReadAllText(Kept(third)));
        Assert.Contains("cannot hold it", third);
    }

    /// <summary>The file a "kept in PATH" line names.</summary>
    static string Kept(string line) => line[(line.LastIndexOf(" kept in ", StringComparison.Ordinal) + " kept in ".Length)..];

    [Fact]
    public void Killing_the_first_save_of_a_new_pack_leaves_no_pack_or_a_playable_one()
    {
        string script = Path.Combine(TestGame.NewDataDir(), "new.edit");
        File.WriteAllText(script, "place ball ball_3 0 0\nsave\n");
        var rng = new Random(6);
        for (int kill = 0; kill < 8; kill++)
        {
            string pack = TestGame.NewDataDir();
            using (var child = new ProgramProcess("edit", "--new", "Fresh", "--content", pack, "--headless", "--script", script))
            {
                Assert.True(child.WaitForOutput() || child.Lines.Count > 0, "the editor did not start: " + child.Errors);
                Thread.Sleep(rng.Next(0, 4));
                child.Kill();
            }
            if (!File.Exists(Path.Combine(pack, "Level.csv"))) continue;
            var files = new LevelFiles(pack);
            Assert.Equal("Fresh", files.FieldOfLevel(1, out string? problem) ?? problem);
            Assert.True(files.Read("Fresh", out problem) != null, problem);
            Assert.True(File.Exists(Path.Combine(pack, "RandomLevel.csv")));
        }
    }
}

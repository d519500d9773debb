using Pondcue.Editor;
using Pondcue.Game.Content;
using Pondcue.Game.Tests.Hardening;

namespace Pondcue.Game.Tests.Editor;

public class LevelSaveTests
{
    static FieldFile OneBall(string root)
    {
        var edit = new LevelEdit(new FieldFile(root, [], []));
        edit.Place(Palette.Find("ball", "ball_5"), 0, 0);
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
        edit.Place(Palette.Find("ball", "ball_6"), 2, 2);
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
            Assert.Equal("Crash", files.FieldOfLevel(1, out string problem) ?? problem);
            var layout = files.Read("Crash", out problem);
            Assert.True(layout != null, problem);
            Assert.NotEmpty(layout.Items);
            Assert.Empty(layout.Problems);
        }
        Assert.True(new LevelFiles(pack).Read("Crash", out _).Items.Count > 1, "no save happened before the kills");
    }
}

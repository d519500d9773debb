/*
 * Follows a level from edit script or session to disk and checks what the designer is told on the
 * way. Prove and save must describe the same fault in the same words, though save still writes the
 * level. EditorFolders.Choose picks a folder to read and one to save into: they are the same for a
 * given folder or a source checkout, and differ for a player's build, whose own content must stay
 * untouched.
 */
using Pondcue.Autoplay;
using Pondcue.Editor;

namespace Pondcue.Game.Tests.Editor;

/// <summary>Where the editor saves, and that Prove and Save say what is wrong with a level, naming the object.</summary>
public class LevelTruthTests
{
    /// <summary>
    /// Overlap is the sum of the half sizes less the distance. Blocks are 0.38 wide, so at 0.1
    /// apart they overlap by 0.28. Balls are 0.68 across, so at 0.3 apart they overlap by 0.38.
    /// Three balls in a row give three bad pairs: the first is named and the others are counted as
    /// 2 more.
    /// </summary>
    [Theory]
    [InlineData("place ball ball_2 0.5 -7", "not proven: Ball1 lies in the hole's pull where the hole starts, with every other ball: the level wins with no input")]
    [InlineData("place ball ball_2 0 0\nplace block other 0 0", "not proven: Ball1 lies inside Cube1")]
    [InlineData("place ball ball_2 3 3\nplace block other 0 0\nplace block other 0.1 0", "not proven: Cube1 and Cube2 overlap by 0.28 at lay-out")]
    [InlineData("place ball ball_2 0 0\nplace ball ball_3 0.3 0\nplace ball ball_4 0.5 0", "not proven: Ball1 and Ball2 overlap by 0.38 at lay-out (and 2 more)")]
    public void Prove_fails_a_broken_level_and_Save_warns_with_the_same_line(string layout, string said)
    {
        string pack = TestGame.NewDataDir();
        var session = EditSession.New(pack, "Broken", out _)!;
        var output = new StringWriter();
        new EditScript(session, output).Run(layout + "\nprove\nsave");
        var lines = output.ToString().Split(Environment.NewLine);
        Assert.Contains(lines, l => l.EndsWith(": prove: " + said));
        // Save reports the fault as a warning, so the prefix that belongs to prove is cut off
        // before comparing.
        Assert.Contains(lines, l => l.Contains(": save: saved ") && l.EndsWith("; warning: " + said["not proven: ".Length..]));
    }

    [Fact]
    public void Balls_the_bot_could_not_fetch_are_named()
    {
        // At x 20 the ball lies far beyond the table's edge at 4.98, so two seconds of play are
        // enough to show it is left over.
        var outcome = LevelPlaythrough.Play(Autoplay.BotLevels.Content(Play.PlayGame.Item("ballA", 20, 0.34f, 0, 0.34f, "Far")), 1, maxSeconds: 2);
        Assert.Equal(["Far"], outcome.BallsLeft);
    }

    [Fact]
    public void A_save_names_the_full_path_of_the_file_it_wrote()
    {
        string pack = TestGame.NewDataDir();
        var session = EditSession.New(pack, "Named", out _)!;
        session.Edit.Place(Palette.Find("ball", "ball_2")!, 0, 0);
        Assert.StartsWith($"saved {Path.Combine(pack, "Levels", "Named.txt")} (1 objects), level 1 of {Path.Combine(pack, "Level.csv")}", session.Save());
    }

    [Fact]
    public void A_players_build_reads_the_shipped_level_and_saves_into_the_players_own_pack()
    {
        string program = CopyOfProgram(), data = TestGame.NewDataDir();
        var folders = EditorFolders.Choose(null, program, data);
        // Taken before the level is opened, so a write while opening would be caught as well as
        // one while saving.
        var before = Snapshot(program);
        var session = EditSession.OpenLevel(folders, 12, out _)!;
        session.Edit.Place(Palette.Find("post", "other")!, 2, 2);
        session.Save();

        Assert.Equal(before, Snapshot(program));
        string pack = Path.Combine(data, "packs", "my-levels");
        Assert.Equal(pack, folders.SaveDir);
        var saved = new LevelFiles(pack).Read("Level_012", out _)!;
        Assert.Equal(session.Edit.Items.Count, saved.Items.Count);
        // Opening the level again goes on from the player's copy.
        Assert.Equal(saved.Items.Count, EditSession.OpenLevel(folders, 12, out _)!.Edit!.Items.Count);
    }

    [Fact]
    public void A_level_saved_as_a_new_name_is_named_for_it_and_counts_as_saved()
    {
        var folders = EditorFolders.Choose(null, CopyOfProgram(), TestGame.NewDataDir());
        var session = EditSession.OpenLevel(folders, 12, out _)!;

        session.Save("Mine");

        Assert.Equal("Mine", new LevelFiles(folders.SaveDir).Read("Mine", out _)!.RootName);
        Assert.False(session.HasUnsavedChanges, "a fresh save as still counts as unsaved work");
    }

    [Theory]
    [InlineData("given folder", true, false, "given")]
    [InlineData("source checkout", false, true, "checkout/content")]
    public void The_editor_saves_into_the_folder_it_reads(string where, bool given, bool checkout, string expected)
    {
        string root = TestGame.NewDataDir();
        // The program sits five folders below the checkout, and both have a content folder. What
        // tells a checkout from a player's build is the Pondcue.slnx file, which is written for
        // the second case alone.
        string program = Path.Combine(root, "checkout", "src", "Pondcue", "bin", "Release", "net10.0");
        Directory.CreateDirectory(Path.Combine(program, "content"));
        Directory.CreateDirectory(Path.Combine(root, "checkout", "content"));
        if (checkout) File.WriteAllText(Path.Combine(root, "checkout", "Pondcue.slnx"), "<Solution />");
        var folders = EditorFolders.Choose(given ? Path.Combine(root, "given") : null, program, Path.Combine(root, "data"));
        Assert.True(folders.SaveDir == folders.ReadDir, where);
        Assert.Equal(Path.Combine(root, expected), folders.SaveDir);
    }

    /// <summary>An unpacked player's build: a program folder holding the shipped content and nothing of a checkout around it.</summary>
    static string CopyOfProgram()
    {
        string program = TestGame.NewDataDir();
        // Creating the inner folder makes the outer one too, and Parent steps back up to content.
        // Level 12 is the one level whose field file is copied, so tests on this build must open
        // that one.
        string content = Directory.CreateDirectory(Path.Combine(program, "content", "Levels")).Parent!.FullName;
        foreach (var name in new[] { "Level.csv", "RandomLevel.csv", "Levels/Level_012.txt" })
            File.Copy(Path.Combine(TestGame.RepoContent, name), Path.Combine(content, name));
        return program;
    }

    /// <summary>
    /// Sorted, because the order of GetFiles is not guaranteed. The write time betrays a file
    /// rewritten with the same length.
    /// </summary>
    static string Snapshot(string dir) => string.Join("\n", Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order()
        .Select(f => f + " " + File.GetLastWriteTimeUtc(f).Ticks + " " + new FileInfo(f).Length));
}

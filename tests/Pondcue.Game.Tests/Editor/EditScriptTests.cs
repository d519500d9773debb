using Pondcue.Autoplay;
using Pondcue.Editor;

namespace Pondcue.Game.Tests.Editor;

public class EditScriptTests
{
    [Fact]
    public void A_script_edits_a_shipped_level_and_saves_it_into_a_copy_of_the_pack()
    {
        string pack = CopyOfShippedTables();
        var session = EditSession.OpenLevel(pack, 10, out _)!;
        int before = session.Edit.Items.Count;
        var output = new StringWriter();
        int code = new EditScript(session, output).Run(
            "# a post off the stick's path\nselect -6 -11 6 11\ndelete\nundo\nplace post other 2 2\nplace block snooker_pink 1 -10\nsave\n");
        Assert.Equal(1, code); // the block in the stick's area is refused
        Assert.Contains("6: place block snooker_pink 1 -10: refused", output.ToString());
        var saved = new LevelFiles(pack).Read("Level_010", out _)!;
        Assert.Equal(before + 1, saved.Items.Count);
        Assert.Equal(("Cylinder", 0.25f), (saved.Items[^1].Mesh, saved.Items[^1].Position.Y));
    }

    [Theory]
    [InlineData("move 1", "error: \"move\" needs 2 arguments or more")]
    [InlineData("move a 1", "error: \"a\" is not a number")]
    [InlineData("place ball nothing 0 0", "error: no palette entry")]
    [InlineData("delete", "nothing selected")]
    [InlineData("save ../../elsewhere", "refused: \"../../elsewhere\" is not a plain file name")]
    [InlineData("fly", "error: unknown command")]
    public void A_bad_line_says_why_and_the_run_fails(string line, string said)
    {
        var session = EditSession.New(TestGame.NewDataDir(), "Fresh", out _)!;
        var output = new StringWriter();
        Assert.Equal(1, new EditScript(session, output).Run(line));
        Assert.Contains($"1: {line}: {said}", output.ToString());
    }

    [Fact]
    public void A_new_level_saved_by_a_script_is_won_by_the_bot()
    {
        string pack = TestGame.NewDataDir();
        var session = EditSession.New(pack, "Fresh", out _)!;
        Assert.Equal(0, new EditScript(session, new StringWriter()).Run("place ball ball_9 0 0\nplace ball ball_2 1.5 3\nplace block other -2 4\nsave"));
        var outcome = LevelPlaythrough.Play(pack, 1, 60);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.Equal("Fresh", outcome.FieldFile);
    }

    [Theory]
    [InlineData("place ball ball_9 0 0\nplace block ball_2 1 1\nprove", 0, "3: prove: proven: the bot won in ")]
    [InlineData("place block other 0 0\nprove", 1, "2: prove: not proven: no ball on the table")]
    public void Prove_lets_the_bot_play_the_edit_and_says_how_it_went(string script, int code, string said)
    {
        string pack = TestGame.NewDataDir();
        var session = EditSession.New(pack, "Trial", out _)!;
        var output = new StringWriter();
        Assert.Equal(code, new EditScript(session, output).Run(script));
        Assert.Contains(said, output.ToString());
        Assert.False(File.Exists(Path.Combine(pack, "Level.csv")), "proving saves nothing");
    }

    static string CopyOfShippedTables()
    {
        string pack = TestGame.NewDataDir();
        Directory.CreateDirectory(Path.Combine(pack, "Levels"));
        foreach (var name in new[] { "Level.csv", "RandomLevel.csv" })
            File.Copy(Path.Combine(TestGame.RepoContent, name), Path.Combine(pack, name));
        File.Copy(Path.Combine(TestGame.RepoContent, "Levels", "Level_010.txt"), Path.Combine(pack, "Levels", "Level_010.txt"));
        return pack;
    }
}

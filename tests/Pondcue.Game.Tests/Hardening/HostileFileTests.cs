using Pondcue.Editor;
using Pondcue.Game.Content;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>Every small file the game, the editor and the tools read goes through the bounded reader: each hostile thing in its place is refused with one line.</summary>
[Collection(ProgramRuns.Name)]
public class HostileFileTests
{
    static bool IsFreshId(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);

    [Theory]
    [MemberData(nameof(HostileFiles.All), MemberType = typeof(HostileFiles))]
    public void A_device_id_file_that_is_no_regular_file_of_ours_gets_a_fresh_id_kept_for_the_next_launch(HostileFile kind)
    {
        var log = TestGame.CaptureLog();
        string data = TestGame.NewDataDir();
        HostileFiles.Plant(Path.Combine(data, "device-id"), kind);

        string id = new DesktopDeviceInfo(data).UniqueIdentifier;

        Assert.True(IsFreshId(id), id.Length > 100 ? id[..100] : id);
        Assert.Single(log.Lines);
        Assert.Contains("a new device id", log.Lines[0].Message);
        // A link or a bad file is replaced by the new id; a folder or a FIFO is nothing a save may replace.
        if (kind is not (HostileFile.Folder or HostileFile.Fifo)) Assert.Equal(id, new DesktopDeviceInfo(data).UniqueIdentifier);
    }

    [Theory]
    [InlineData("ab\u001b[2Jcd", 1)]
    [InlineData("0123456789abcdef", 1 << 16)] // a 1 MiB id would outgrow the settings file it is copied into
    public void A_device_id_of_a_form_this_program_never_makes_is_replaced(string text, int repeat)
    {
        string data = TestGame.NewDataDir();
        File.WriteAllText(Path.Combine(data, "device-id"), string.Concat(Enumerable.Repeat(text, repeat)));
        TestGame.CaptureLog();

        Assert.True(IsFreshId(new DesktopDeviceInfo(data).UniqueIdentifier));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.All), MemberType = typeof(HostileFiles))]
    public void A_consent_file_that_is_no_regular_file_asks_again_with_one_line(HostileFile kind)
    {
        var log = TestGame.CaptureLog();
        string data = TestGame.NewDataDir();
        HostileFiles.Plant(Path.Combine(data, "ad-consent"), kind);

        Assert.Equal(AdConsent.Unknown, new SponsorVideo(new SimulatedClock(), data).ConsentLevel);
        Assert.Single(log.Lines);
        Assert.DoesNotContain("   at ", log.Lines[0].Message);
    }

    [Theory]
    [MemberData(nameof(HostileFiles.All), MemberType = typeof(HostileFiles))]
    public void The_editor_saves_nothing_when_the_level_table_is_refused_by_the_packs_checks(HostileFile kind)
    {
        string pack = TestGame.NewDataDir();
        HostileFiles.Plant(Path.Combine(pack, "Level.csv"), kind);
        var session = EditSession.New(pack, "Mine", out _)!;
        session.Edit.Place(Palette.Find("ball", "ball_5")!, 0, 0);

        Assert.StartsWith("not saved: Level.csv ", session.Save());
        Assert.False(Directory.Exists(Path.Combine(pack, "Levels")));
        Assert.False(File.Exists(Path.Combine(pack, "RandomLevel.csv")));
        Assert.Empty(Directory.GetFiles(pack, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(HostileFile.Fifo, "is not a regular file")]
    [InlineData(HostileFile.DevZero, "is not a regular file")]
    [InlineData(HostileFile.Folder, "is not a regular file")]
    [InlineData(HostileFile.Huge, "is larger than")]
    [InlineData(HostileFile.LinkOut, "is not a picture")]
    public void A_picture_that_is_no_regular_file_of_a_sane_size_is_refused_with_the_reason(HostileFile kind, string reason)
    {
        string file = Path.Combine(TestGame.NewDataDir(), "face.png");
        HostileFiles.Plant(file, kind);

        Assert.Equal($"refused: {file} {reason}", new LevelEdit(new FieldFile("T", [], [])).Picture(file, -4, 0.5f, 4, 8.5f, 24)?[..($"refused: {file} ".Length + reason.Length)]);
    }

    [Fact]
    public void A_picture_name_holding_a_nul_is_refused()
    {
        Assert.Equal("refused: a\0b.png has a NUL character in its name", new LevelEdit(new FieldFile("T", [], [])).Picture("a\0b.png", -4, 0.5f, 4, 8.5f, 24));
    }

    [Theory]
    [InlineData(HostileFile.Fifo)]
    [InlineData(HostileFile.DevZero)]
    [InlineData(HostileFile.Folder)]
    public void A_script_that_is_no_regular_file_stops_the_run_with_exit_2_and_one_line(HostileFile kind)
    {
        string script = Path.Combine(TestGame.NewDataDir(), "play.txt");
        HostileFiles.Plant(script, kind);

        using var run = new ProgramProcess("--headless", "--script", script, "--data", TestGame.NewDataDir());

        Assert.Equal(2, run.WaitForExit());
        Assert.Equal($"pondcue: the script {script} is not a regular file", run.Errors);
    }

    [Theory]
    [InlineData("wait 2\nkey 99999", "script line 2: cannot read \"key 99999\"")]
    [InlineData("key -1", "script line 1: cannot read \"key -1\"")]
    [InlineData("tap \"\"", "script line 1: cannot read \"tap \"")]
    [InlineData("wait -3", "script line 1: cannot read \"wait -3\"")]
    [InlineData("press 1 NaN", "script line 1: cannot read \"press 1 NaN\"")]
    [InlineData("# fine\nsay \u001b[2J", "script line 2: cannot read \"say \\u001b[2J\"")]
    public void A_script_line_that_is_no_command_is_refused_with_its_number(string script, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => new ScriptRunner(script, TextWriter.Null)).Message);
}

/*
 * Takes packs from the designer's folder to the player's shelf and on to the choice in the pause
 * panel. MadePack saves a level by script, PackArchive.Export zips it, and PackShelf.Import
 * unpacks it, has its levels proven and lists it, returning 0 for success and 1 for a refusal. The
 * refusal tests start from a valid export and spoil one thing, so the reason given can be tied to
 * that change. A shelf keeps a pack's files and its record in separate folders, which the later
 * tests rely on.
 */
using System.IO.Compression;
using System.Text;
using Pondcue.Editor;
using Pondcue.Packs;

namespace Pondcue.Game.Tests.Editor;

/// <summary>A designer's levels travel as one zip: exported, refused when unsafe or broken, listed only once the bot wins them.</summary>
public class PackTests
{
    /// <summary>
    /// The objects stand well clear of each other and the level can be won, as an import requires.
    /// The closing save matters, because export works from the files on disk.
    /// </summary>
    const string GoodLevel = "place ball ball_2 0 0\nplace ball ball_3 2 3\nplace block other -2 4\nsave";

    /// <summary>A designer's pack of one level, saved by an edit script as a designer saves it.</summary>
    static string MadePack(string script = GoodLevel)
    {
        // The folder's name becomes the pack's name, which is why the tests look for tables on the
        // shelf.
        string dir = Path.Combine(TestGame.NewDataDir(), "tables");
        var session = EditSession.New(dir, "First", out _)!;
        new EditScript(session, TextWriter.Null).Run(script);
        return dir;
    }

    [Fact]
    public void An_exported_pack_imports_into_another_data_folder_and_is_listed_after_the_bot_won_it()
    {
        string pack = MadePack(), zip = Path.Combine(TestGame.NewDataDir(), "tables.zip"), data = TestGame.NewDataDir();
        Assert.Null(PackArchive.Export(pack, zip));
        var output = new StringWriter();
        var shelf = new PackShelf(data);

        Assert.Equal(0, shelf.Import(zip, output));

        var listed = Assert.Single(shelf.List());
        Assert.Equal(("tables", "1"), (listed.Name, listed.Version));
        Assert.Contains("1 level proven", output.ToString());
        // Compares the unpacked files with the designer's folder, so neither export nor import may
        // alter their text.
        foreach (var file in new[] { "pack.json", "Level.csv", "RandomLevel.csv", "Levels/First.txt" })
            Assert.Equal(File.ReadAllText(Path.Combine(pack, file)), File.ReadAllText(Path.Combine(shelf.PackDir("tables"), file)));
        Assert.NotEqual(shelf.RecordDir("tables"), data);
    }

    [Fact]
    public void A_pack_plays_with_a_record_of_its_own()
    {
        string zip = Path.Combine(TestGame.NewDataDir(), "tables.zip"), data = TestGame.NewDataDir();
        Assert.Null(PackArchive.Export(MadePack(), zip));
        var shelf = new PackShelf(data);
        Assert.Equal(0, shelf.Import(zip, TextWriter.Null));

        string script = Path.Combine(TestGame.NewDataDir(), "wait.txt");
        File.WriteAllText(script, "wait 60\n");
        using var run = new Hardening.ProgramProcess("--headless", "--pack", "tables", "--data", data, "--script", script);
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains(run.Lines, l => l.Contains("\"playing\""));
        // The settings file stands for the whole record here: it must appear in the pack's record
        // folder and not in the data folder itself.
        Assert.True(File.Exists(Path.Combine(shelf.RecordDir("tables"), "settings.json")), "the pack's record was not kept apart");
        Assert.False(File.Exists(Path.Combine(data, "settings.json")), "the pack played on the shipped levels' record");
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change made to a good archive, and a piece
    /// of the expected refusal. The bomb is 5 &lt;&lt; 20, about five million, equal characters,
    /// which deflate to very little. The row with too many entries adds MaxEntries to an archive
    /// that already has some, and so goes over the limit.
    /// </summary>
    public static TheoryData<string, Action<ZipArchive>, string> Hostile => new()
    {
        { "path out of the pack", z => Add(z, "../escape.txt", "x"), "entry \"../escape.txt\" is none of a pack's files" },
        { "absolute path", z => Add(z, "/tmp/escape.txt", "x"), "is none of a pack's files" },
        { "folder of its own", z => Add(z, "Levels/deep/L.txt", "x"), "is none of a pack's files" },
        { "link", z => Link(z, "Levels/L.txt"), "entry \"Levels/L.txt\" is a link" },
        { "bomb", z => Add(z, "Levels/Big.txt", new string('0', 5 << 20)), "refused as a zip bomb" },
        { "too many entries", z => { for (int i = 0; i < PackArchive.MaxEntries; i++) Add(z, $"Levels/L{i}.txt", "x"); }, "entries, a pack holds at most" },
        { "no manifest", z => z.GetEntry("pack.json")!.Delete(), "no pack.json in the archive" },
        { "manifest naming a path", z => Replace(z, "pack.json", "{\"name\": \"../../x\", \"author\": \"a\", \"version\": \"1\"}"), "is not a plain file name" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void An_unsafe_archive_is_refused_with_one_line_and_leaves_nothing(string what, Action<ZipArchive> spoil, string said)
    {
        string zip = Path.Combine(TestGame.NewDataDir(), "p.zip"), data = TestGame.NewDataDir();
        Assert.Null(PackArchive.Export(MadePack(), zip));
        // The archive must be closed before the import, as changes made in Update mode reach the
        // disk on Dispose.
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Update)) spoil(archive);
        var output = new StringWriter();

        Assert.True(new PackShelf(data).Import(zip, output) == 1, what);

        Assert.Contains(said, output.ToString());
        Assert.Single(output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("pack: refused"));
        // The packs folder itself may remain, but a half unpacked pack in it may not.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(data, "packs")));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(zip)!, "escape.txt")));
    }

    [Theory]
    [InlineData("place ball ball_2 0 0\nplace block other 0 0\nsave", "Ball1 lies inside Cube1")]
    [InlineData("place ball ball_2 0.5 -7\nsave", "the level wins with no input")]
    public void A_pack_with_a_broken_level_is_not_listed(string script, string said)
    {
        string zip = Path.Combine(TestGame.NewDataDir(), "p.zip"), data = TestGame.NewDataDir();
        // Export does not judge the levels, so a broken one gets as far as the import, where it is
        // proven and refused.
        Assert.Null(PackArchive.Export(MadePack(script), zip));
        var output = new StringWriter();
        var shelf = new PackShelf(data);
        Assert.Equal(1, shelf.Import(zip, output));
        Assert.Contains(said, output.ToString());
        Assert.Empty(shelf.List());
    }

    static void Add(ZipArchive zip, string name, string text)
    {
        using var writer = new StreamWriter(zip.CreateEntry(name).Open(), Encoding.UTF8);
        writer.Write(text);
    }

    static void Replace(ZipArchive zip, string name, string text)
    {
        // CreateEntry does not replace an entry of the same name but adds a second one, so the old
        // one has to go first.
        zip.GetEntry(name)!.Delete();
        Add(zip, name, text);
    }

    static void Link(ZipArchive zip, string name)
    {
        var entry = zip.CreateEntry(name);
        // The upper 16 bits of the external attributes carry the Unix file mode: 0xA000 marks a
        // symbolic link and 0x1FF is 0777. The entry's content is then the link's target.
        entry.ExternalAttributes = (0xA000 | 0x1FF) << 16;
        using var writer = new StreamWriter(entry.Open());
        writer.Write("/etc/passwd");
    }
}

/// <summary>The pause panel's choice of levels: the shipped ones and each listed pack in turn, each on its own record.</summary>
public class PackChoiceTests
{
    sealed class CountingPacks : Engine.Devices.ILevelPacks
    {
        public string Current => "";
        public int Asked { get; private set; }
        /// <summary>
        /// Counts the request and switches nothing, so the test sees the panel's part alone.
        /// </summary>
        public void PlayNext() => Asked++;
    }

    [Fact]
    public void The_pause_panel_names_the_levels_played_and_asks_for_the_next()
    {
        var packs = new CountingPacks();
        using var game = new UI.UiGame(configure: p => p.With<Engine.Devices.ILevelPacks>(packs));
        Game.Ui.GamePause.Instance.Open();
        // The panel needs a frame after opening before its text is read.
        game.Host.Step();
        Assert.Equal("LEVELS: SHIPPED", game.TextAt("NotSafeArea/PausePanel/Card/Packs/Frame/Txt"));
        game.Tap("NotSafeArea/PausePanel/Card/Packs");
        Assert.Equal(1, packs.Asked);
    }

    [Fact]
    public void The_choice_runs_through_the_listed_packs_and_back_to_the_shipped_levels_each_with_its_record()
    {
        string data = TestGame.NewDataDir();
        var shelf = new PackShelf(data);
        // Created out of order, so that finding alpha first shows the shelf sorts by name. A
        // folder with a manifest is enough to be listed here, without an import.
        foreach (var name in new[] { "beta", "alpha" })
        {
            Directory.CreateDirectory(shelf.PackDir(name));
            new PackManifest(name, "me", "1").Write(shelf.PackDir(name));
        }
        var shipped = new Hosting.GameOptions { ContentDir = TestGame.RepoContent, DataDir = data };
        var chooser = new PackChooser(shelf, shipped, "");

        var seen = new List<(string, string, string?)>();
        // Two packs and the shipped levels make three stops, so the third step must come back to
        // the start. PlayNext asks for the change and Switch returns the options to play with, so
        // Current is read after both.
        for (int i = 0; i < 3; i++)
        {
            chooser.PlayNext();
            var options = chooser.Switch();
            seen.Add((chooser.Current, options.ContentDir, options.DataDir));
        }
        Assert.Equal([("alpha", shelf.PackDir("alpha"), shelf.RecordDir("alpha")), ("beta", shelf.PackDir("beta"), shelf.RecordDir("beta")),
            ("", TestGame.RepoContent, data)], seen);
    }
}

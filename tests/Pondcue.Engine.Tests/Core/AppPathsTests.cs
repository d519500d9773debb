/*
 * Checks where the program keeps its data and finds its resources. DataFolder.For picks a folder
 * and perhaps a previous one from the system and the environment, Settle then moves an older save
 * across, and AppPaths.ResourcesOf looks for an app bundle's resources. The system, the variables
 * and the base folders are passed in, so the rows for each system run on any machine; the other
 * tests work in new temporary folders.
 */
namespace Pondcue.Engine.Tests.Core;

public class AppPathsTests
{
    /// <summary>
    /// A chosen folder wins over the rest and leaves no previous place, even on MacOS.
    /// XDG_DATA_HOME sets the folder itself on other systems, but on MacOS it moves just the
    /// previous place.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Windows, null, null, "/local/pondcue", null)]
    [InlineData(DesktopSystem.MacOS, null, null, "/Users/p/Library/Application Support/pondcue", "/Users/p/.local/share/pondcue")]
    [InlineData(DesktopSystem.MacOS, null, "/x/data", "/Users/p/Library/Application Support/pondcue", "/x/data/pondcue")]
    [InlineData(DesktopSystem.Other, null, null, "/Users/p/.local/share/pondcue", null)]
    [InlineData(DesktopSystem.Other, null, "/x/data", "/x/data/pondcue", null)]
    [InlineData(DesktopSystem.MacOS, "/chosen", "/x/data", "/chosen", null)]
    public void The_data_folder_follows_the_system_and_knows_an_older_builds_place(
        DesktopSystem system, string? chosen, string? xdg, string expected, string? previous)
    {
        // GetValueOrDefault answers null for a name that is not in the table, as an unset variable
        // would.
        var env = new Dictionary<string, string?> { ["PONDCUE_DATA_DIR"] = chosen, ["XDG_DATA_HOME"] = xdg };
        var folder = DataFolder.For(system, name => env.GetValueOrDefault(name), "/Users/p", "/local");
        Assert.Equal(expected, folder.Path);
        Assert.Equal(previous, folder.Previous);
    }

    [Fact]
    public void An_older_builds_save_is_moved_once_with_one_log_line()
    {
        string root = Directory.CreateTempSubdirectory("pondcue-move").FullName;
        var folder = new DataFolder(Path.Combine(root, "Library", "Application Support", "pondcue"), Path.Combine(root, "old", "pondcue"));
        // Only the old place exists before the first Settle, which is the case in which the save
        // is moved.
        Directory.CreateDirectory(folder.Previous!);
        File.WriteAllText(Path.Combine(folder.Previous!, "settings.json"), "{\"ints\":{\"fieldIndex\":7}}");
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        try
        {
            Assert.Equal(folder.Path, folder.Settle());
            // The second call finds the folder already in place; the single log line checked below
            // shows that nothing was moved again.
            Assert.Equal(folder.Path, folder.Settle());
            Assert.Equal("{\"ints\":{\"fieldIndex\":7}}", File.ReadAllText(Path.Combine(folder.Path, "settings.json")));
            Assert.False(Directory.Exists(folder.Previous));
            Assert.Contains("moved the saved game", Assert.Single(sink.Lines).Message);
        }
        finally
        {
            // The sinks are static, so they are put back even when an assertion fails, or later
            // tests would log into this one's list.
            Log.SetSinks(new StderrLogSink());
        }
    }

    [Fact]
    public void A_folder_already_in_the_new_place_is_kept_and_the_old_one_left_alone()
    {
        string root = Directory.CreateTempSubdirectory("pondcue-keep").FullName;
        var folder = new DataFolder(Path.Combine(root, "new"), Path.Combine(root, "old"));
        // With both folders present nothing may be moved or overwritten, so the old file must
        // still read as it did.
        Directory.CreateDirectory(folder.Path);
        Directory.CreateDirectory(folder.Previous!);
        File.WriteAllText(Path.Combine(folder.Previous!, "settings.json"), "old");
        Assert.Equal(folder.Path, folder.Settle());
        Assert.Equal("old", File.ReadAllText(Path.Combine(folder.Previous!, "settings.json")));
    }

    /// <summary>
    /// The bundle's Resources folder is taken when it exists, with or without a slash at the end of
    /// the program's path. The third row has the same bundle without that folder and falls back to
    /// the program's own.
    /// </summary>
    [Theory]
    [InlineData("Pondcue.app/Contents/MacOS", true, "Pondcue.app/Contents/Resources")]
    [InlineData("Pondcue.app/Contents/MacOS/", true, "Pondcue.app/Contents/Resources")]
    [InlineData("Pondcue.app/Contents/MacOS", false, "Pondcue.app/Contents/MacOS")]
    [InlineData("pondcue-1.0.0", false, "pondcue-1.0.0")]
    public void The_programs_resources_are_beside_it_or_in_its_app_bundle(string program, bool withResources, string expected)
    {
        string root = Directory.CreateTempSubdirectory("pondcue-bundle").FullName;
        Directory.CreateDirectory(Path.Combine(root, program));
        if (withResources) Directory.CreateDirectory(Path.Combine(root, "Pondcue.app/Contents/Resources"));
        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), AppPaths.ResourcesOf(Path.Combine(root, program)));
    }
}

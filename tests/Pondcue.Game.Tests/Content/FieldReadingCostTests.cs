using Pondcue.Game.Content;

namespace Pondcue.Game.Tests.Content;

/// <summary>
/// A level change reads its field file in the frame it changes: the reader works in place on the
/// text, and of it only each item's name becomes a string, so the largest shipped file costs about
/// 80 KB (its items), not the 720 KB that splitting it into strings did. The game's loader keeps
/// its buffers, words and list of items from file to file, so a file read again costs next to nothing.
/// </summary>
[Collection(ProcessWide.Name)]
public class FieldReadingCostTests
{
    const long Limit = 128 * 1024;
    /// <summary>What a read with kept buffers may still make: the path's checks and the list of problems.</summary>
    const long KeptLimit = 8 * 1024;

    [Fact]
    public void Reading_the_largest_shipped_field_file_allocates_little_more_than_its_objects()
    {
        string path = Directory.GetFiles(Path.Combine(TestGame.RepoContent, "Levels"), "*.txt").MaxBy(f => new FileInfo(f).Length)!;
        string text = File.ReadAllText(path);
        FieldFileReader.Read(text, "warm");
        long before = GC.GetAllocatedBytesForCurrentThread();
        var file = FieldFileReader.Read(text, "Levels/x.txt");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(file.Items.Count > 500, $"{file.Items.Count} items");
        Assert.True(allocated < Limit, $"{allocated} B allocated reading {file.Items.Count} items");
    }

    [Fact]
    public void Reading_the_largest_shipped_file_again_into_kept_buffers_allocates_next_to_nothing()
    {
        var files = new ContentFiles(TestGame.RepoContent);
        string name = Path.GetFileName(Directory.GetFiles(Path.Combine(TestGame.RepoContent, "Levels"), "*.txt").MaxBy(f => new FileInfo(f).Length)!);
        var kept = new FieldFileBuffers();
        string expected = FieldFileWriter.Write(FieldFileReader.Read(File.ReadAllText(Path.Combine(TestGame.RepoContent, "Levels", name)), "x"));
        for (int i = 0; i < 2; i++)
        {
            Assert.True(files.TryReadKept("Levels/" + name, out var text, out _));
            FieldFileReader.Read(text.Span, "warm", kept);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        files.TryReadKept("Levels/" + name, out var again, out _);
        var file = FieldFileReader.Read(again.Span, "Levels/x.txt", kept);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expected, FieldFileWriter.Write(file));
        Assert.True(allocated < KeptLimit, $"{allocated} B allocated reading {file.Items.Count} items again");
    }
}

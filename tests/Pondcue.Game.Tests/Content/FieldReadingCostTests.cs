using Pondcue.Game.Content;

namespace Pondcue.Game.Tests.Content;

/// <summary>
/// A level change reads its field file in the frame it changes: the reader works in place on the
/// text, and of it only each item's name becomes a string, so the largest shipped file costs about
/// 80 KB (its items), not the 720 KB that splitting it into strings did.
/// </summary>
[Collection(ProcessWide.Name)]
public class FieldReadingCostTests
{
    const long Limit = 128 * 1024;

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
}

using Pondcue.Commands;
using Pondcue.LevelGen;

namespace Pondcue.Game.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void The_committed_content_passes_the_check()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(RepoContent.Dir, output);
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("content OK: 217 levels, ", output.ToString());
    }

    [Fact]
    public void The_generator_writes_the_committed_content_byte_for_byte()
    {
        string dir = Path.Combine(TestGame.NewDataDir(), "content");
        try
        {
            ContentGenerator.Write(dir);

            var committed = Files(RepoContent.Dir);
            Assert.Equal(committed, Files(dir));
            foreach (var file in committed)
                Assert.True(File.ReadAllBytes(Path.Combine(dir, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(RepoContent.Dir, file))),
                    file + " differs from what the generator writes: run `dotnet run --project tools/LevelGen` and commit content/");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static List<string> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
}

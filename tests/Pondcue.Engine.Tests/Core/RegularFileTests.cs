/*
 * Plants real files, links and folders on disk and checks what RegularFile.TryReadBytes makes of
 * them. The refusal theory runs each row's plant action on a path and compares the exact error
 * words, so a new kind of refusal needs only another row. The remaining tests read files that must
 * succeed: one of exactly the limit, and several through the ref overload, which may swap the
 * caller's buffer for a bigger one. Dir has a random name, so separate runs do not meet each
 * other's files.
 */
namespace Pondcue.Engine.Tests.Core;

/// <summary>The one reader of outside files: what lies at a path is said in words a player can act on, never as a system call's number.</summary>
public class RegularFileTests
{
    static readonly string Dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Rows that plant nothing rely on the path alone. The limit passed in is 100, so 101 bytes is
    /// the smallest file that must be refused.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Paths => new()
    {
        { "nothing", _ => { }, "is missing" },
        { "a link to nothing", p => File.CreateSymbolicLink(p, p + ".gone"), "is missing" },
        { "a path through a file", p => File.WriteAllText(Path.GetDirectoryName(p)!, "x"), "is missing" },
        { "a loop of links", p => { File.CreateSymbolicLink(p, p + ".b"); File.CreateSymbolicLink(p + ".b", p); }, "is a loop of links" },
        { "a folder", p => Directory.CreateDirectory(p), "is not a regular file" },
        { "a link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "is not a regular file" },
        { "a file over the limit", p => File.WriteAllBytes(p, new byte[101]), "is larger than 100 bytes" },
        { "an empty name", _ => { }, "is an empty name" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void What_is_no_readable_file_is_said_in_words(string what, Action<string> plant, string error)
    {
        string folder = Path.Combine(Dir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The row through a file needs folder/file to be absent here, because its plant action
        // writes that parent as a plain file, leaving folder/file/f unreachable.
        string path = what == "an empty name" ? "" : what == "a path through a file" ? Path.Combine(folder, "file", "f") : Path.Combine(folder, "f");
        plant(path);

        Assert.False(RegularFile.TryReadBytes(path, 100, out _, out string? said), what);
        Assert.Equal(error, said);
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read_whole()
    {
        string path = Path.Combine(Dir, "exact");
        Directory.CreateDirectory(Dir);
        File.WriteAllBytes(path, new byte[100]);

        Assert.True(RegularFile.TryReadBytes(path, 100, out var bytes, out _));
        Assert.Equal(100, bytes.Length);
    }

    [Theory]
    [InlineData(10, 0)]              // a kept buffer far larger than the file
    [InlineData(200_000, 16)]        // a file that outgrows a small kept buffer
    [InlineData(70_000, 70_000)]     // a file that fits the kept buffer exactly
    public void A_kept_buffer_is_read_into_grown_only_when_the_file_does_not_fit(int size, int kept)
    {
        string path = Path.Combine(Dir, $"kept-{size}");
        Directory.CreateDirectory(Dir);
        var written = new byte[size];
        new Random(size).NextBytes(written);
        File.WriteAllBytes(path, written);
        // A kept of 0 stands for a 1 MiB buffer, not an empty one.
        var buffer = kept == 0 ? new byte[1 << 20] : new byte[kept];
        var given = buffer;

        Assert.True(RegularFile.TryReadBytes(path, 1 << 20, ref buffer, out int length, out _));
        // Only the first length bytes belong to the file; a larger kept buffer has spare room
        // behind them.
        Assert.Equal(written, buffer.AsSpan(0, length).ToArray());
        // 10 bytes in 1 MiB and 70,000 in 70,000 must leave the same array in place, while 200,000
        // in 16 must bring a different one.
        Assert.Equal(size <= given.Length, ReferenceEquals(given, buffer));
    }
}

using CsCheck;
using Pondcue.Game.Content;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>The content folder's reader: whatever path it is asked for, it reads only regular files
/// inside the folder, and says in one line why it read nothing.</summary>
public class ContentFilesProperties
{
    const string Inside = "inside", Outside = "outside";

    [Fact]
    public void No_path_reads_a_file_outside_the_folder_or_anything_but_a_regular_file()
    {
        string root = TestGame.NewDataDir(), content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        File.WriteAllText(Path.Combine(root, "secret.txt"), Outside);
        File.WriteAllText(Path.Combine(content, "Levels", "L1.txt"), Inside);
        File.CreateSymbolicLink(Path.Combine(content, "Levels", "out.txt"), Path.Combine(root, "secret.txt"));
        File.CreateSymbolicLink(Path.Combine(content, "up"), root);
        File.CreateSymbolicLink(Path.Combine(content, "Levels", "in.txt"), Path.Combine(content, "Levels", "L1.txt"));
        var files = new ContentFiles(content);

        Gen.OneOf(["..", ".", "Levels", "L1.txt", "in.txt", "out.txt", "up", "secret.txt", "content", "%2e%2e", "\0", "", "/", "Levels/L1.txt#"])
            .Array[1, 6].Select(parts => string.Join("/", parts))
            .Sample(path =>
            {
                bool read = files.TryRead(path, out string? text, out string? error);
                Assert.True(read ? text == Inside && error == null : text == null && !error!.Contains('\n'), $"{path}: {text ?? error}");
            }, iter: 1000, threads: 1);
    }
}

namespace Pondcue.Game.Tests.Hardening;

/// <summary>What someone may leave in a file's place: each must be refused with one line, never read, never hung on.</summary>
public enum HostileFile { Fifo, DevZero, LinkOut, Huge, Folder }

public static class HostileFiles
{
    /// <summary>The text of the file a planted link leads to, outside every folder the game reads.</summary>
    public const string OutsideText = "secret-text-from-outside";

    public static TheoryData<HostileFile> All => new(Enum.GetValues<HostileFile>());

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>, replacing whatever was there.</summary>
    public static void Plant(string path, HostileFile kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case HostileFile.Fifo:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case HostileFile.DevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case HostileFile.LinkOut:
                string outside = Path.Combine(TestGame.NewDataDir(), "outside.txt");
                File.WriteAllText(outside, OutsideText);
                File.CreateSymbolicLink(path, outside);
                break;
            case HostileFile.Huge:
                // Sparse: 3 GB that take no room on disk, as a stated length nobody should trust.
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(3L << 30);
                break;
            case HostileFile.Folder:
                Directory.CreateDirectory(path);
                break;
        }
    }
}

using System.Globalization;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;

namespace Pondcue.Replay;

/// <summary>
/// The player's kept plays in the data folder's "replays": the last <see cref="KeptPlays"/> plays
/// ("play-000042.txt", numbered in the order played) and each level's fastest win
/// ("best-level-5.txt"); older plays are dropped as new ones come.
/// </summary>
public sealed class ReplayShelf(string folder)
{
    public const int KeptPlays = 20;
    const string PlayPrefix = "play-", BestPrefix = "best-level-";

    /// <summary>The play being recorded keeps one file, rewritten when a failed level is continued.</summary>
    string? current;
    int currentPlay;

    public string Folder { get; } = folder;

    /// <summary>The file of the play just finished, or null before the first.</summary>
    public string? LastPlay { get; private set; }

    public void Keep(KeptPlay play)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            if (current == null || currentPlay != play.Play) current = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{PlayPrefix}{NextNumber():D6}.txt"));
            currentPlay = play.Play;
            AtomicFile.WriteAllText(current, play.Text);
            LastPlay = current;
            if (play.Outcome == "won") KeepIfBest(play);
            DropOld();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay: cannot keep the play of level {play.Level} in {Folder}: {e.Message}");
        }
    }

    void KeepIfBest(KeptPlay play)
    {
        string best = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{BestPrefix}{play.Level}.txt"));
        // A best that cannot be read (hand-edited, cut short) is beaten by any win.
        if (File.Exists(best) && ReplayFile.Read(best, out _) is { } kept && kept.Header.Frames <= play.Frames) return;
        AtomicFile.WriteAllText(best, play.Text);
    }

    IEnumerable<(int Number, string Path)> Plays() =>
        Directory.EnumerateFiles(Folder, PlayPrefix + "*.txt")
            .Select(p => (Number: int.TryParse(Path.GetFileNameWithoutExtension(p)[PlayPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1, Path: p))
            .Where(p => p.Number >= 0);

    int NextNumber() => Plays().Select(p => p.Number).DefaultIfEmpty(0).Max() + 1;

    void DropOld()
    {
        foreach (var (_, path) in Plays().OrderByDescending(p => p.Number).Skip(KeptPlays)) File.Delete(path);
    }
}

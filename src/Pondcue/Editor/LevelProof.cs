using System.Globalization;
using Pondcue.Autoplay;
using Pondcue.Game.Content;

namespace Pondcue.Editor;

/// <summary>
/// A level being edited, made playable on its own: a scratch content folder whose one level is the
/// edit, so that the real game (played in place, or by the autoplay bot) runs it as level 1.
/// </summary>
public sealed class ScratchPack : IDisposable
{
    public ScratchPack(FieldFile layout, string name)
    {
        Dir = Directory.CreateTempSubdirectory("pondcue-edit-").FullName;
        new LevelFiles(Dir).Save(name, layout);
    }

    public string Dir { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left in the temp folder costs nothing.
        }
    }
}

/// <summary>Proves a level: the autoplay bot plays it headlessly, and the answer says won, or why not, with the game time.</summary>
public static class LevelProof
{
    public static string Run(FieldFile layout, string name)
    {
        if (!layout.Items.Any(it => it.IsBall)) return "not proven: no ball on the table, so nothing to clear";
        using var pack = new ScratchPack(layout, name);
        var outcome = LevelPlaythrough.Play(pack.Dir, 1, AutoplayCommand.MaxSeconds);
        string seconds = outcome.Seconds.ToString("0.0", CultureInfo.InvariantCulture);
        return outcome.Won
            ? $"proven: the bot won in {seconds} s of game time"
            : $"not proven: {outcome.Reason} after {seconds} s of game time";
    }
}

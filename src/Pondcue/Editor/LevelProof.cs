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

/// <summary>
/// Proves a level: the layout is checked first (objects laid in each other, a level that wins
/// itself), then the autoplay bot plays it headlessly after a second with no input. The answer says
/// won, or why not with the object's name, and the game time.
/// </summary>
public static class LevelProof
{
    /// <summary>The table is left alone this long before the bot plays: no level may win itself.</summary>
    const float IdleSeconds = 1;

    public static string Run(FieldFile layout, string name)
    {
        if (!layout.Items.Any(it => it.IsBall)) return "not proven: no ball on the table, so nothing to clear";
        if (Warning(layout, name) is { } problem) return "not proven: " + problem;
        using var pack = new ScratchPack(layout, name);
        var outcome = LevelPlaythrough.Play(pack.Dir, 1, AutoplayCommand.MaxSeconds, idleSeconds: IdleSeconds);
        string seconds = outcome.Seconds.ToString("0.0", CultureInfo.InvariantCulture);
        if (outcome.Won) return $"proven: the bot won in {seconds} s of game time";
        string? why = outcome.Reason == LevelPlaythrough.WonWithNoInput ? "the level was won with no input"
            : outcome.BallsLeft.Count > 0 ? $"the bot could not reach {string.Join(", ", outcome.BallsLeft)}"
            : outcome.Reason;
        return $"not proven: {why} after {seconds} s of game time";
    }

    /// <summary>The first thing wrong with the layout as laid out, with how many more there are; null when none is.</summary>
    public static string? Warning(FieldFile layout, string name)
    {
        var problems = LayoutCheck.Check(layout.Items, $"{LevelFiles.LevelsFolder}/{name}.txt");
        if (problems.Count == 0) return null;
        return problems[0].Text + (problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "");
    }
}

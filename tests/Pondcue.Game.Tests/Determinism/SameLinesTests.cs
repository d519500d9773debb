using System.Text.RegularExpressions;
using Pondcue.Game.Tests.Content;
using Pondcue.Game.Tests.Hardening;

namespace Pondcue.Game.Tests.Determinism;

/// <summary>
/// The same script on the same record prints the same lines in every launch of the program. Within one
/// process this always held; what differed between processes (the physics' pair order, random draws
/// from the system's entropy) shows only when two processes play it, so each case runs twice.
/// </summary>
[Collection(ProgramRuns.Name)]
public partial class SameLinesTests
{
    /// <summary>The device id and the player's token: new in every fresh data folder, and no part of play.</summary>
    [GeneratedRegex("[0-9a-f]{32}")]
    private static partial Regex FreshIds();

    [GeneratedRegex(@"\d+ s of wall time")]
    private static partial Regex WallTime();

    public static TheoryData<int, string, string> Plays => new()
    {
        { 1, "level1.txt", "\"levelsuccess\"" },           // one ball after another into the hole
        { 60, "roam-loops.txt", "\"stick-crash\"" },        // the stick walks off the table
        { 120, "roam-loops.txt", "\"block-break\"" },       // balls strike each other and break a block
        { 186, "roam-loops.txt", "\"ball-click\"" },        // a crowded grid of posts, domes and blocks
        { 165, "bomb-walk.txt", "\"sound\":\"bomb\"" },     // the stick sets a bomb off: the camera shakes
        { 183, "bomb-walk.txt", "\"cushion\"" },            // walls and posts among 449 objects
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_script_prints_the_same_lines_in_two_launches(int level, string script, string expected)
    {
        string path = Path.Combine(RepoContent.Root, "tests", "release", script);
        var (first, second) = TwoLaunches(() => ["--headless", "--script", path, "--data", RecordAt(level)]);

        Assert.Contains(first, line => line.Contains(expected));
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_physics_check_sample_prints_the_same_report_in_two_launches()
    {
        var (first, second) = TwoLaunches(() => ["physics-check", "--levels", "185-187", "--seeds", "1"]);

        Assert.Contains(first, line => line.StartsWith("physics-check: 3 plays"));
        Assert.Equal(first, second);
    }

    /// <summary>The program run twice at once, each in a fresh data folder; its lines with what is new in each launch masked.</summary>
    static (string[] First, string[] Second) TwoLaunches(Func<string[]> args)
    {
        using var first = new ProgramProcess(args());
        using var second = new ProgramProcess(args());
        return (Lines(first), Lines(second));
    }

    static string[] Lines(ProgramProcess run)
    {
        int exit = run.WaitForExit();
        Assert.True(exit is 0 or 1, $"exit {exit}: {run.Errors}");
        Assert.DoesNotContain($"HashCode.{PairOrderSeed.FieldName}", run.Errors);
        return run.Lines.Select(l => WallTime().Replace(FreshIds().Replace(l, "<id>"), "<wall time>")).ToArray();
    }

    /// <summary>A data folder whose record starts at level <paramref name="level"/>, with a token of its own.</summary>
    static string RecordAt(int level)
    {
        string dir = TestGame.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            $"{{\"ints\":{{\"fieldIndex\":{level - 1}}},\"strings\":{{\"userToken\":\"{new string('0', 32)}\",\"createUserTime\":\"2026-01-01 00:00:00 000\"}}}}");
        return dir;
    }
}

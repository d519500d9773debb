using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Pondcue.Autoplay;
using Pondcue.Engine.Core;
using Pondcue.Hosting;
using Pondcue.Jobs;

namespace Pondcue.PhysicsCheck;

/// <summary>
/// Plays levels headlessly with a random hand for each seed and checks the table's physics: nothing
/// leaves the table or passes through a cushion or a block, no escape counts as swallowed, no level
/// wins itself, the stick stops at posts, and the billiard figures of a test table are in range.
/// Answers 0 when all of that holds, 1 otherwise, 2 for a bad request.
/// </summary>
public static class PhysicsCheckCommand
{
    /// <summary>Game time a level is played with the random hand at most.</summary>
    public const float PlaySeconds = 20f;

    public static Command Create(Func<ParseResult, GameOptions> options)
    {
        var levels = new Option<string>("--levels") { Description = "Level numbers, A-B or A (default: 1-217 unless --random is given)" };
        var random = new Option<int>("--random") { Description = "Also play this many random levels beyond the ordered ones" };
        var plot = new Option<string>("--plot") { Description = "Also draw the test table's shots as PNG pictures into this folder" };
        var seeds = new Option<int>("--seeds") { Description = "Play every level with this many seeds of the random hand (1, 2, ...)", DefaultValueFactory = _ => 1 };
        var jobs = PlayJobs.CountOption();
        var worker = PlayJobs.WorkerOption();
        var command = new Command("physics-check", "Play levels with random drags and stick switches and check the table's physics; exits non-zero when something is off")
        {
            levels, random, seeds, plot, jobs, worker,
        };
        command.SetAction(result =>
        {
            // The report is the output; the game's info lines at every start-up would bury it.
            Log.SetSinks(new StderrLogSink(result.GetValue<bool>("--verbose") ? LogLevel.Debug : LogLevel.Warning));
            string contentDir = options(result).ContentDir;
            if (result.GetValue(worker)) return WorkerLoop.Serve(item => Play(contentDir, item), ProgramJson.Default.LevelPhysics);
            return Run(contentDir, result.GetValue(levels), result.GetValue(random), result.GetValue(seeds), Console.Out, PlaySeconds,
                PlayJobs.From(result, jobs), result.GetValue(plot));
        });
        return command;
    }

    public static int Run(string contentDir, string? levels, int randomCount, int seedCount, TextWriter output) =>
        Run(contentDir, levels, randomCount, seedCount, output, PlaySeconds);

    public static int Run(string contentDir, string? levels, int randomCount, int seedCount, TextWriter output, float playSeconds,
        PlayJobs? jobs = null, string? plotDir = null)
    {
        jobs ??= PlayJobs.Serial;
        var chosen = LevelChoice.Choose("physics-check", levels, randomCount, 1,
            randomCount < 0 || seedCount < 1 ? "--random must be 0 or more and --seeds 1 or more" : null);
        if (chosen == null) return 2;

        var clock = Stopwatch.StartNew();
        var items = Enumerable.Range(1, seedCount).SelectMany(seed => chosen.Select(level => Item(seed, level, playSeconds))).ToList();
        var plays = new List<LevelPhysics>();
        foreach (var play in jobs.Run("physics-check", contentDir, items, item => Play(contentDir, item), ProgramJson.Default.LevelPhysics))
        {
            plays.Add(play);
            output.WriteLine(play);
            output.Flush();
        }
        var table = TestTable.Measure();
        output.WriteLine(table);
        if (plotDir != null)
            foreach (string picture in TestTablePlot.Write(table, plotDir)) output.WriteLine("test table: drew " + picture);
        bool off = table.IsOff || plays.Any(p => p.IsOff);
        output.WriteLine(Summary(plays, chosen.Count, seedCount, clock.Elapsed, off));
        return off ? 1 : 0;
    }

    /// <summary>One play as a worker is asked for it: seed, level and the seconds of random play.</summary>
    static string Item(int seed, int level, float playSeconds) => string.Create(CultureInfo.InvariantCulture, $"{seed} {level} {playSeconds:R}");

    static LevelPhysics Play(string contentDir, string item)
    {
        var parts = item.Split(' ');
        return LevelPhysics.Play(contentDir, int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[0], CultureInfo.InvariantCulture),
            float.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    static string Summary(List<LevelPhysics> plays, int levels, int seeds, TimeSpan wall, bool off) => string.Create(CultureInfo.InvariantCulture,
        $"physics-check: {plays.Count} plays ({levels} levels x {seeds} seeds; {plays.Count(p => p.End == "won")} won, {plays.Count(p => p.End == "failed")} failed); " +
        $"not laid out {plays.Count(p => !p.LaidOut)}; won with no input {plays.Count(p => p.WonWithoutInput)}; " +
        $"balls off the table {plays.Sum(p => p.BallsLeftTable)}; through a cushion {plays.Sum(p => p.BallsThroughCushion)}; " +
        $"through a block {plays.Sum(p => p.BallsThroughBlock)}; escapes counted as swallowed {plays.Sum(p => p.EscapesSwallowed)}; " +
        $"deepest into a post {plays.Select(p => p.DeepestIntoPost).DefaultIfEmpty(0).Max():0.000} (at most {LevelPhysics.MaxPostOvershoot:0.00}); " +
        $"{wall.TotalSeconds:0} s of wall time; {(off ? "SOMETHING IS OFF" : "all within bounds")}");
}

using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Pondcue.Hosting;
using Pondcue.Jobs;

namespace Pondcue.Autoplay;

/// <summary>
/// Plays levels headlessly with the bot and prints one line per level and a summary. Answers 0 when
/// every level was won within the time allowed, 1 otherwise, 2 for a bad request.
/// </summary>
public static class AutoplayCommand
{
    /// <summary>Game time a level may take before it counts as not won.</summary>
    public const float MaxSeconds = 180f;

    /// <summary>The "autoplay" subcommand; <paramref name="options"/> reads the shared options (--content).</summary>
    public static Command Create(Func<ParseResult, GameOptions> options)
    {
        var levels = new Option<string>("--levels") { Description = "Level numbers to play, A-B or A (default: 1-217 unless --random is given)" };
        var random = new Option<int>("--random") { Description = "Also play this many random levels beyond the ordered ones" };
        var seed = new Option<int>("--seed") { Description = "Seed of the random picks", DefaultValueFactory = _ => 1 };
        var replays = new Option<string>("--replays") { Description = "Keep each won level's play in this folder as level-N.txt" };
        var jobs = PlayJobs.CountOption();
        var worker = PlayJobs.WorkerOption();
        var command = new Command("autoplay", $"Let the bot play levels headlessly; exits non-zero when one is not won in {MaxSeconds} s") { levels, random, seed, replays, jobs, worker };
        command.SetAction(result =>
        {
            // The report is the output; the game's info lines at every start-up would bury it.
            Log.SetSinks(new StderrLogSink(result.GetValue<bool>("--verbose") ? LogLevel.Debug : LogLevel.Warning));
            string contentDir = options(result).ContentDir;
            string? replaysDir = result.GetValue(replays);
            if (result.GetValue(worker))
            {
                var keep = replaysDir == null ? null : WinKeeper(replaysDir);
                return WorkerLoop.Serve(item => Play(contentDir, item, keep), ProgramJson.Default.LevelOutcome);
            }
            var spread = PlayJobs.From(result, jobs);
            // Workers keep the wins they play themselves.
            if (replaysDir != null) spread = spread with { SharedArguments = [.. spread.SharedArguments, "--replays", Path.GetFullPath(replaysDir)] };
            return Run(contentDir, result.GetValue(levels), result.GetValue(random), result.GetValue(seed), Console.Out, spread, replaysDir);
        });
        return command;
    }

    public static int Run(string contentDir, string? levels, int randomCount, int seed, TextWriter output, PlayJobs? jobs = null, string? replaysDir = null)
    {
        jobs ??= PlayJobs.Serial;
        var chosen = LevelChoice.Choose("autoplay", levels, randomCount, seed, randomCount < 0 ? "--random must be 0 or more" : null);
        if (chosen == null) return 2;
        var keep = replaysDir == null ? null : WinKeeper(replaysDir);
        if (replaysDir != null && keep == null) return 2;

        var clock = Stopwatch.StartNew();
        var outcomes = new List<LevelOutcome>();
        var items = chosen.Select(level => level.ToString(CultureInfo.InvariantCulture)).ToList();
        foreach (var outcome in jobs.Run("autoplay", contentDir, items, item => Play(contentDir, item, keep), ProgramJson.Default.LevelOutcome))
        {
            outcomes.Add(outcome);
            output.WriteLine(outcome);
            output.Flush();
        }
        output.WriteLine(Summary(outcomes, clock.Elapsed));
        return outcomes.All(o => o.Won) ? 0 : 1;
    }

    /// <summary>Writes each won play as DIR/level-N.txt; null after one line when the folder cannot be made.</summary>
    static Action<Replay.KeptPlay>? WinKeeper(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"autoplay: cannot make the folder {dir}: {e.Message}");
            return null;
        }
        return play =>
        {
            if (play.Outcome != "won") return;
            string path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"level-{play.Level}.txt"));
            try
            {
                AtomicFile.WriteAllText(path, play.Text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"autoplay: cannot write {path}: {e.Message}");
            }
        };
    }

    static LevelOutcome Play(string contentDir, string level, Action<Replay.KeptPlay>? keep) =>
        LevelPlaythrough.Play(contentDir, int.Parse(level, CultureInfo.InvariantCulture), MaxSeconds, keep);

    static string Summary(List<LevelOutcome> outcomes, TimeSpan wall)
    {
        var slowest = outcomes.MaxBy(o => o.Frames)!;
        var notWon = outcomes.Where(o => !o.Won).Select(o => o.Level.ToString(CultureInfo.InvariantCulture)).ToList();
        string failures = notWon.Count > 0 ? $" (not won: {string.Join(", ", notWon)})" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {outcomes.Count(o => o.Won)} of {outcomes.Count} levels won{failures}; " +
            $"slowest level {slowest.Level} ({slowest.FieldFile}) {slowest.Seconds:0.0} s; " +
            $"{outcomes.Sum(o => o.Frames)} frames in {wall.TotalSeconds:0.0} s of wall time");
    }
}

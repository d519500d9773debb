using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pondcue.Engine.Core;

namespace Pondcue.Jobs;

/// <summary>
/// How many plays of a run go at once: one plays each item here in turn; more hand the items to that
/// many worker processes (each play needs a scene of its own, and the game's scene is one per
/// process). Either way the results come back in the items' order, and what each play printed is
/// printed in its place.
/// </summary>
public sealed record PlayJobs(int Count, WorkerProgram? Program, IReadOnlyList<string> SharedArguments)
{
    public static readonly PlayJobs Serial = new(1, null, []);

    /// <summary>The "--jobs" option: plays at once, the machine's core count unless given.</summary>
    public static Option<int> CountOption()
    {
        var option = new Option<int>("--jobs")
        {
            Description = "Plays at once, each in a worker process of its own (default: the number of cores)",
            DefaultValueFactory = _ => Environment.ProcessorCount,
        };
        // A value that does not parse is reported by the parser itself; asking for it here would throw.
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && int.TryParse(r.Tokens[^1].Value, CultureInfo.InvariantCulture, out int n) && n < 1) r.AddError("--jobs must be 1 or more");
        });
        return option;
    }

    /// <summary>The hidden option that makes the program a worker serving items on its standard input.</summary>
    public static Option<bool> WorkerOption() => new("--worker") { Hidden = true };

    /// <summary>The jobs of a command line: its count, this program as the worker, and the options a worker shares.</summary>
    public static PlayJobs From(ParseResult result, Option<int> count) =>
        new(result.GetValue(count), WorkerProgram.Self(), result.GetValue<bool>("--verbose") ? ["--verbose"] : []);

    /// <summary>
    /// Plays every item of <paramref name="command"/>'s run and yields its result in order;
    /// <paramref name="play"/> is the one play both sides run.
    /// </summary>
    public IEnumerable<T> Run<T>(string command, string contentDir, IReadOnlyList<string> items, Func<string, T> play, JsonTypeInfo<T> json)
    {
        if (Count <= 1 || Program == null || items.Count <= 1)
        {
            foreach (string item in items) yield return play(item);
            yield break;
        }
        using var pool = new WorkerPool(Program, [command, "--worker", "--content", contentDir, .. SharedArguments], items, Count);
        for (int i = 0; i < items.Count; i++)
        {
            if (pool.Answer(i) is not { } reply)
            {
                Log.Warning($"no worker answered \"{items[i]}\"; it is played here");
                yield return play(items[i]);
                continue;
            }
            Console.Error.Write(reply.Error);
            Console.Out.Write(reply.Out);
            yield return JsonSerializer.Deserialize(reply.Result, json)!;
        }
    }
}

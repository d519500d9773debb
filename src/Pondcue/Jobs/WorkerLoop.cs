using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Pondcue.Jobs;

/// <summary>The worker's side: plays each item read from standard input and answers it on one line of standard output.</summary>
public static class WorkerLoop
{
    /// <summary>Serves items until standard input closes; <paramref name="play"/> is the same play a run on one core makes.</summary>
    public static int Serve<T>(Func<string, T> play, JsonTypeInfo<T> json)
    {
        var requests = Console.In;
        using var replies = new StreamWriter(Console.OpenStandardOutput());
        while (requests.ReadLine() is { } item)
        {
            // What the play writes is sent with its answer, for the run to print in the item's place.
            var output = new StringWriter();
            var error = new StringWriter();
            Console.SetOut(output);
            Console.SetError(error);
            string result = JsonSerializer.Serialize(play(item), json);
            replies.WriteLine(JsonSerializer.Serialize(new WorkerReply(output.ToString(), error.ToString(), result), ProgramJson.Default.WorkerReply));
            replies.Flush();
        }
        return 0;
    }
}

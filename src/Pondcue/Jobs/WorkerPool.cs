using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using Pondcue.Engine.Core;

namespace Pondcue.Jobs;

/// <summary>
/// Hands a run's items to worker processes, each a copy of this program serving one item at a time on
/// its standard input and answering on its standard output; a worker takes the next item as soon as it
/// answers, so a slow level holds up one core only. Answers are read back in the items' order.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    readonly IReadOnlyList<string> items;
    readonly TaskCompletionSource<WorkerReply?>[] answers;
    readonly List<Process> processes = new();
    int next = -1, running;

    public WorkerPool(WorkerProgram program, IReadOnlyList<string> arguments, IReadOnlyList<string> items, int jobs)
    {
        this.items = items;
        answers = items.Select(_ => new TaskCompletionSource<WorkerReply?>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        int workers = Math.Clamp(jobs, 1, Math.Max(1, items.Count));
        running = workers;
        for (int i = 0; i < workers; i++)
        {
            var process = Start(program, arguments);
            if (process != null) processes.Add(process);
            new Thread(() => Serve(process)) { IsBackground = true, Name = "worker " + i }.Start();
        }
    }

    /// <summary>The answer to item <paramref name="index"/>, once it has come; null when its worker ended without one.</summary>
    public WorkerReply? Answer(int index) => answers[index].Task.GetAwaiter().GetResult();

    static Process? Start(WorkerProgram program, IReadOnlyList<string> arguments)
    {
        var process = new Process { StartInfo = program.StartInfo(arguments) };
        // A worker's own plays send their lines with their answers; anything else it says (a crash) is passed on.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"a worker could not be started ({program.FileName}: {e.Message})");
            process.Dispose();
            return null;
        }
        process.BeginErrorReadLine();
        return process;
    }

    void Serve(Process? process)
    {
        try
        {
            while (process != null)
            {
                int index = Interlocked.Increment(ref next);
                if (index >= items.Count) break;
                var reply = Ask(process, items[index]);
                answers[index].SetResult(reply);
                if (reply == null) break;
            }
            process?.StandardInput.Close();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The worker has gone, or the pool was disposed as its last answer came in: its items go
            // to the others, or stay unanswered below.
        }
        finally
        {
            // With no worker left, what nobody took is answered "none", to be played by the caller.
            if (Interlocked.Decrement(ref running) == 0)
                foreach (var answer in answers) answer.TrySetResult(null);
        }
    }

    static WorkerReply? Ask(Process process, string item)
    {
        try
        {
            process.StandardInput.WriteLine(item);
            process.StandardInput.Flush();
            string? line = process.StandardOutput.ReadLine();
            return line == null ? null : JsonSerializer.Deserialize(line, ProgramJson.Default.WorkerReply);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var process in processes)
        {
            try
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill();
                process.WaitForExit();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                // Already gone.
            }
            process.Dispose();
        }
    }
}

using System.Diagnostics;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>The built program run as a child process, its output lines collected as they come.</summary>
public sealed class ProgramProcess : IDisposable
{
    readonly Process process;
    readonly List<string> lines = new();
    readonly List<string> errors = new();
    readonly SemaphoreSlim lineArrived = new(0);
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    public ProgramProcess(params string[] args) : this(null, args) { }

    /// <summary>Runs with these environment variables set (a null value removes one).</summary>
    public ProgramProcess(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "pondcue"), args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(lines, e.Data, lineArrived);
        process.ErrorDataReceived += (_, e) => Collect(errors, e.Data, null);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    static void Collect(List<string> into, string? line, SemaphoreSlim? signal)
    {
        if (line == null) return;
        lock (into) into.Add(line);
        signal?.Release();
    }

    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToList(); } }
    public string Errors { get { lock (errors) return string.Join("\n", errors); } }

    /// <summary>Waits for the first output line; false when the program ended or stayed silent for a minute.</summary>
    public bool WaitForOutput() => lineArrived.Wait(TimeSpan.FromMinutes(1));

    /// <summary>Waits for the program to end by itself and answers its exit code; a program still running after the limit fails the test.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(RunLimit))
        {
            Kill();
            Assert.Fail($"the program was still running after {RunLimit}");
        }
        // The bounded wait does not wait for the redirected output's last lines; this one does.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the program at once, as SIGKILL does on Linux, and waits until its output is read.</summary>
    public void Kill()
    {
        process.Kill();
        Assert.True(process.WaitForExit(RunLimit), $"the killed program had not ended after {RunLimit}");
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}

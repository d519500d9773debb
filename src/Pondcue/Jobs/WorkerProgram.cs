using System.Diagnostics;

namespace Pondcue.Jobs;

/// <summary>How to start a copy of this program: the file to run and the arguments that come before the command's own.</summary>
public sealed record WorkerProgram(string FileName, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>
    /// The running program itself: its native or app-host file, or the runtime with the program's
    /// assembly when it was started as "dotnet pondcue.dll". Null when the process file is unknown.
    /// </summary>
    public static WorkerProgram? Self()
    {
        string? process = Environment.ProcessPath;
        if (process == null) return null;
        if (Path.GetFileNameWithoutExtension(process) != "dotnet") return new WorkerProgram(process, []);
        // Started through the runtime, the first argument is the program's assembly.
        string assembly = Environment.GetCommandLineArgs()[0];
        return File.Exists(assembly) ? new WorkerProgram(process, [assembly]) : null;
    }

    /// <summary>The program at <paramref name="path"/>, as it is.</summary>
    public static WorkerProgram At(string path) => new(path, []);

    /// <summary>A start of the program with <paramref name="arguments"/>, as a list (never through a shell), nothing redirected.</summary>
    public ProcessStartInfo Plain(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(FileName) { UseShellExecute = false };
        foreach (string argument in LeadingArguments.Concat(arguments)) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>A worker's start: its standard streams are the run's line of talk with it.</summary>
    public ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var start = Plain(arguments);
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        // Every worker compiles the game's hot code for itself: profiling it first costs each one more than
        // its plays win back (a fifth of the run's processor time on 8 workers). A setting of the caller's stands.
        start.Environment.TryAdd("DOTNET_TieredPGO", "0");
        return start;
    }
}

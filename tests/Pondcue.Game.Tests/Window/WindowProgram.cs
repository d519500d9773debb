using System.Diagnostics;

namespace Pondcue.Game.Tests.Window;

/// <summary>What the program printed in a window run.</summary>
public sealed record WindowRun(int ExitCode, string Output, string Errors);

/// <summary>Runs the built program in a real window under xvfb-run, within a time limit that fails the test.</summary>
public static class WindowProgram
{
    public static WindowRun Run(string screen, TimeSpan limit, params string[] args) => Run(screen, limit, new Dictionary<string, string>(), args);

    /// <param name="environment">Variables set for the program on top of the test's own.</param>
    public static WindowRun Run(string screen, TimeSpan limit, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunUnder(screen, limit, environment, [Program, .. args]);

    /// <summary>The built program's path.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "pondcue");

    /// <summary>Runs a shell script on the virtual display (one that starts the program and plays it from outside).</summary>
    public static WindowRun RunScript(string screen, TimeSpan limit, IReadOnlyDictionary<string, string> environment, string scriptPath) =>
        RunUnder(screen, limit, environment, ["bash", scriptPath]);

    static WindowRun RunUnder(string screen, TimeSpan limit, IReadOnlyDictionary<string, string> environment, string[] command)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        foreach (var arg in new[] { "-a", "-s", $"-screen 0 {screen}x24" }.Concat(command))
            start.ArgumentList.Add(arg);
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var said = run.StandardOutput.ReadToEndAsync();
        if (!run.WaitForExit(limit))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail($"the window did not stop within {limit}");
        }
        return new WindowRun(run.ExitCode, said.Result, errors.Result);
    }
}

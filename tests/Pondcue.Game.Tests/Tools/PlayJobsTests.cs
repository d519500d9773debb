using System.Text.RegularExpressions;
using Pondcue.Autoplay;
using Pondcue.Game.Tests.Hardening;
using Pondcue.Jobs;
using Pondcue.PhysicsCheck;

namespace Pondcue.Game.Tests.Tools;

/// <summary>Runs spread over worker processes print what the run on one core prints, line for line and in order.</summary>
public class PlayJobsTests
{
    static readonly PlayJobs Workers = new(3, WorkerProgram.At(Path.Combine(AppContext.BaseDirectory, "pondcue")), []);
    /// <summary>No worker can start: every item is played here instead.</summary>
    static readonly PlayJobs NoWorkers = new(3, WorkerProgram.At(Path.Combine(AppContext.BaseDirectory, "no-such-program")), []);

    public static TheoryData<string> Spreads => new() { nameof(Workers), nameof(NoWorkers) };

    static PlayJobs Spread(string name) => name == nameof(Workers) ? Workers : NoWorkers;

    /// <summary>The wall time is the one figure a run may differ in.</summary>
    static string WithoutWallTime(string report) => Regex.Replace(report, @"[0-9.]+ s of wall time", "N s of wall time");

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Physics_check_over_workers_prints_the_serial_report(string spread)
    {
        var serial = new StringWriter();
        var spreadOut = new StringWriter();
        int serialExit = PhysicsCheckCommand.Run(TestGame.RepoContent, "20-23", 1, 2, serial, playSeconds: 3);
        int spreadExit = PhysicsCheckCommand.Run(TestGame.RepoContent, "20-23", 1, 2, spreadOut, playSeconds: 3, Spread(spread));
        Assert.Equal(WithoutWallTime(serial.ToString()), WithoutWallTime(spreadOut.ToString()));
        Assert.Equal(serialExit, spreadExit);
        Assert.Contains("physics-check: 10 plays", spreadOut.ToString());
    }

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Autoplay_over_workers_prints_the_serial_report(string spread)
    {
        var serial = new StringWriter();
        var spreadOut = new StringWriter();
        int serialExit = AutoplayCommand.Run(TestGame.RepoContent, "1-4", 1, 7, serial);
        int spreadExit = AutoplayCommand.Run(TestGame.RepoContent, "1-4", 1, 7, spreadOut, Spread(spread));
        Assert.Equal(WithoutWallTime(serial.ToString()), WithoutWallTime(spreadOut.ToString()));
        Assert.Equal(serialExit, spreadExit);
        Assert.Contains("autoplay: 5 of 5 levels won", spreadOut.ToString());
    }

    [Theory]
    [InlineData("physics-check", "0")]
    [InlineData("autoplay", "-2")]
    public void Fewer_than_one_job_is_a_bad_request(string command, string jobs)
    {
        using var program = new ProgramProcess(command, "--jobs", jobs);
        Assert.Equal(2, program.WaitForExit());
        Assert.Contains("--jobs must be 1 or more", program.Errors);
    }
}

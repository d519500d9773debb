namespace Pondcue.Game.Tests;

// Test classes run side by side, each game in its own scene. These few share something of the
// machine or the process, and are run in turn.

/// <summary>
/// Window programs under a virtual X server, alone after the rest: each is a heavy process of its own
/// with a time limit, and its pictures are taken in real time: what they catch should not hang on
/// how busy the other tests keep the machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRuns
{
    public const string Name = "window programs under Xvfb";
}

/// <summary>Runs of the program as a process of its own (crashed on purpose, compared line by line): one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ProgramRuns
{
    public const string Name = "program processes";
}

/// <summary>
/// What the whole process shares: the console's error stream read back, an environment variable
/// set, the process's managed memory measured, and what a frame allocates (the runtime's shared
/// array pools are emptied when the other tests' garbage brings a full collection, and the next
/// frame then allocates afresh what it rents). These run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "console, environment, memory and allocation counts of the process";
}

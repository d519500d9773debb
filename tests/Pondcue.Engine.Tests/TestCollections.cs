namespace Pondcue.Engine.Tests;

/// <summary>
/// Test classes run side by side. These count what a frame allocates, and run alone after the rest:
/// the runtime's shared array pools are emptied when the other tests' garbage brings a full
/// collection, and the next frame then allocates afresh what it rents.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "allocation counts";
}

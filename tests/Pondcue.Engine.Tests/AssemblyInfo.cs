// Scenes share static state (the current scene, the log sinks): run test classes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

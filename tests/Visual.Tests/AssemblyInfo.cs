// The scenes share one run of the game per script; nothing else here runs in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

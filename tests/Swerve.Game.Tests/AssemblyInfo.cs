// The game's singletons are static, so scenes built by different tests must not run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

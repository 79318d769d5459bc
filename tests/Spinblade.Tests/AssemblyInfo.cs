// The game keeps class-wide state (singletons, run flags), so game tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

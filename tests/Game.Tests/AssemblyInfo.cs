// Game tests drive the one class-wide world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Every engine test drives the one class-wide world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

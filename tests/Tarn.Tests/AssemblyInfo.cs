// One test at a time: the log check after each test looks at the memory sinks made since the one before.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

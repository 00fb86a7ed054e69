// One program window at a time, and one engine world per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

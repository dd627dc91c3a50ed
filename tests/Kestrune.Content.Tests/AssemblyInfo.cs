// Building and dumping tables start an engine run, and the engine keeps one per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine keeps one running context per process, so tests that start a host run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

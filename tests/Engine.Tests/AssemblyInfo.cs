// The engine keeps class-wide state for one host at a time, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

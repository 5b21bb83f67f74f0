// One window and one engine at a time in a process, so these tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// One window per process and one current engine: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine keeps one current instance (log sinks, the running host), so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

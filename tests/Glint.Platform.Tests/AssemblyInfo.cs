// Tests share the engine's static state (the current engine, the log sinks), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

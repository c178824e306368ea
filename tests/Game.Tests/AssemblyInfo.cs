// The engine, the log and the managers are process-wide: cases run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine world and the logger are process-wide; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

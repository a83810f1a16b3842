// The engine's host and services are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

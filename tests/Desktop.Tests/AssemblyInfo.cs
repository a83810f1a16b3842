// Tests here change process-wide state (data folder, console): they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine runtime is a process-wide singleton: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

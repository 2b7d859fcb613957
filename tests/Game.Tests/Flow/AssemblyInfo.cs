// Game tests touch class-wide Instance singletons, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Game singletons are static per type, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

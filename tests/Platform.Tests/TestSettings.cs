// The engine keeps its scenes, clocks and registries in static state: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Tests here share the engine's process-wide state (scenes, time, resources, the log, input),
// so they run one at a time; the three test assemblies still run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

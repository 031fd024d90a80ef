// The engine's state is per process: one host at a time in this assembly.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

using Xunit;

// One host at a time: the engine's state is static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

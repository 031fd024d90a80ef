using Xunit;

// Test classes run side by side: every game has its own host state, assets overlay and data folder.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

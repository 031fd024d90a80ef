using Xunit;

// Only one host may run at a time, and hosts reset shared static state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

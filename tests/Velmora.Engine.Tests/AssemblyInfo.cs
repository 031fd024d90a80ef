using Xunit;

// Only one host may run at a time and it resets all static state, so engine tests run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Only one host may exist at a time and it owns static engine state, so tests run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

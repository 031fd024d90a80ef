// Engine tests share one host and its static state, so they run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

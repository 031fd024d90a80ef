using Xunit;

// Every test here plays through the one sound device, so all are in its serial collection.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

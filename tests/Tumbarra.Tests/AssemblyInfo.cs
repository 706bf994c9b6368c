using Xunit;

// The runtime has one current instance per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

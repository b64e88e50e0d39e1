using Xunit;

// The game keeps its shared state in static fields, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// xUnit's order, or a shuffled one to find tests that lean on the ones before them (see TestOrder).
[assembly: TestCollectionOrderer("Hillflip.Tests.TestOrder", "Hillflip.Tests")]
[assembly: TestCaseOrderer("Hillflip.Tests.TestOrder", "Hillflip.Tests")]

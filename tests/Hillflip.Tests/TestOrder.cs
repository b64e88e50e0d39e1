using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Hillflip.Tests;

/// <summary>
/// The order the tests run in: xUnit's own, or with HILLFLIP_TEST_SHUFFLE set to a number, the test classes
/// and the cases within each shuffled by that seed. The game keeps its state in statics, so a test that
/// passes only after (or only without) another one shows up in a shuffled run, and the same seed runs the
/// same order again to find which.
/// </summary>
public sealed class TestOrder : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string Variable = "HILLFLIP_TEST_SHUFFLE";

    private readonly DefaultTestCollectionOrderer collections;
    private readonly DefaultTestCaseOrderer cases;

    public TestOrder(IMessageSink diagnostics)
    {
        collections = new DefaultTestCollectionOrderer();
        cases = new DefaultTestCaseOrderer(diagnostics);
    }

    /// <summary>The seed asked for, or null for xUnit's order.</summary>
    public static int? Seed(string? value) =>
        int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seed) ? seed : null;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Shuffled(collections.OrderTestCollections(testCollections), c => c.DisplayName);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Shuffled(cases.OrderTestCases(testCases), c => c.UniqueID);

    // xUnit's order first, so a seed gives the same order on every machine.
    private static IEnumerable<T> Shuffled<T>(IEnumerable<T> ordered, Func<T, string> name)
    {
        if (Seed(Environment.GetEnvironmentVariable(Variable)) is not { } seed) return ordered;
        var list = ordered.ToList();
        var random = new Random(seed ^ string.Join("\n", list.Select(name)).Length);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}

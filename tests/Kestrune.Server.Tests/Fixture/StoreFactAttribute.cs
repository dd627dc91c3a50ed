using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrune.Server.Tests.Fixture;

/// <summary>
/// A fact of a store-contract class. In the PostgreSQL class it is reported as skipped, with the
/// reason, when no PostgreSQL is reachable, instead of failing or passing unseen.
/// </summary>
[XunitTestCaseDiscoverer("Kestrune.Server.Tests.Fixture.StoreFactDiscoverer", "Kestrune.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

public sealed class StoreFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        bool needsPostgres = typeof(IPostgresTests).IsAssignableFrom(testMethod.TestClass.Class.ToRuntimeType());
        if (needsPostgres && Postgres.ConnectionString is null)
        {
            yield return new XunitSkippedDataRowTestCase(sink, display, displayOptions, testMethod, Postgres.SkipReason);
            yield break;
        }

        yield return new XunitTestCase(sink, display, displayOptions, testMethod);
    }
}

/// <summary>Marks a test class whose server stores in PostgreSQL.</summary>
public interface IPostgresTests;

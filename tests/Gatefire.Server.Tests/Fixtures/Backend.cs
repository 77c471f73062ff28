using System.Reflection;
using Xunit.Sdk;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>The store a test server runs on.</summary>
public enum Backend
{
    Sqlite,
    Postgres,
}

/// <summary>A theory case on the SQLite backend; the backend comes first, then <paramref name="arguments"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SqliteAttribute(params object[] arguments) : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Sqlite, .. arguments]];
}

/// <summary>A theory case on a database of the private PostgreSQL cluster; skipped when PostgreSQL is not installed.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class PostgresAttribute : DataAttribute
{
    private readonly object[] _arguments;

    public PostgresAttribute(params object[] arguments)
    {
        _arguments = arguments;
        Skip = PostgresCluster.SkipReason;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Postgres, .. _arguments]];
}

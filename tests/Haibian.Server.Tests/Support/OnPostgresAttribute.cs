using System.Reflection;
using Xunit.Sdk;

namespace Haibian.Server.Tests.Support;

/// <summary>Runs the theory on a server with PostgreSQL storage when HAIBIAN_TEST_PG holds a connection string;
/// otherwise the case is reported as skipped with the reason.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnPostgresAttribute : DataAttribute
{
    public const string Variable = "HAIBIAN_TEST_PG";

    public OnPostgresAttribute()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
        {
            Skip = $"PostgreSQL variant not run: set {Variable} to a connection string (scripts/ci-postgres.sh starts a server and prints it).";
        }
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Store.Postgres]];
}

namespace Haibian.Game.Tests.Online;

/// <summary>A test that needs the PostgreSQL test database named by HAIBIAN_TEST_PG; skipped, with the reason, without it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "HAIBIAN_TEST_PG";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
            Skip = $"PostgreSQL variant not run: set {Variable} to a connection string (scripts/ci-postgres.sh starts a server and prints it).";
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);
}

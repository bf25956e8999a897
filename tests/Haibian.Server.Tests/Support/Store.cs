namespace Haibian.Server.Tests.Support;

/// <summary>The storage a test server runs on.</summary>
public enum Store
{
    Sqlite,
    Postgres,
}

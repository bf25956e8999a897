using System.Reflection;
using Xunit.Sdk;

namespace Haibian.Server.Tests.Support;

/// <summary>Runs the theory on a server with SQLite storage.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnSqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Store.Sqlite]];
}

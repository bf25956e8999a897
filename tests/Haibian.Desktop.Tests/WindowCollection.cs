namespace Haibian.Desktop.Tests;

/// <summary>Tests that open windows on the one virtual display: they run one after another, never side by side.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "windows";
}

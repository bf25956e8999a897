namespace Haibian.Engine.Core;

/// <summary>
/// Marks a static class whose constant strings are operations the code already calls by name while the
/// component that will have them is still being built. The content check notes each one instead of failing,
/// and notes when one has arrived so the entry can go; the calls themselves are still logged when they miss.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PendingOperationsAttribute : Attribute;

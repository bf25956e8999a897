namespace Haibian.Engine.Core;

/// <summary>
/// Marks a parameter that takes the name of an operation called by name. The content check reads every
/// literal passed to such a parameter out of the compiled code and proves some component has that operation,
/// so a renamed or misspelt operation fails the check instead of missing in silence at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter, Inherited = false)]
public sealed class OperationNameAttribute : Attribute;

/// <summary>
/// Marks a static class whose constant strings are operations the code already calls by name while the
/// component that will have them is still being built. The content check notes each one instead of failing,
/// and notes when one has arrived so the entry can go; the calls themselves are still logged when they miss.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PendingOperationsAttribute : Attribute;

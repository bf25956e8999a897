namespace Haibian.Engine.Core;

/// <summary>
/// Marks a parameter that takes the name of an operation called by name. The content check reads every
/// literal passed to such a parameter out of the compiled code and proves some component has that operation,
/// so a renamed or misspelt operation fails the check instead of missing in silence at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter, Inherited = false)]
public sealed class OperationNameAttribute : Attribute;

using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Clips its object's subtree to its box: parts outside are neither drawn nor hit, so the rows of a
/// scrolled list outside the viewport cannot be tapped.
/// </summary>
public sealed class RectMask : Component
{
}

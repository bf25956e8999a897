/*
 * Alignment choices TextRenderer.Draw uses to place text within its box.
 */
namespace Haibian.Desktop.Typography;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

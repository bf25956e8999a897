/*
 * Names the horizontal and vertical placements available for aligning text.
 */
namespace Haibian.Desktop.Text;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

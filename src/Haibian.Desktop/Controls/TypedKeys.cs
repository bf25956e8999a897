using Haibian.Engine.UI;

namespace Haibian.Desktop.Controls;

/// <summary>
/// Hands what the player typed to the focused input field: printable characters are typed, the
/// window's control characters become editing (backspace, delete, Enter submits, Escape lets go).
/// </summary>
public static class TypedKeys
{
    public static void Apply(string typed, UiSystem ui)
    {
        int start = -1;
        for (int i = 0; i <= typed.Length; i++)
        {
            char c = i < typed.Length ? typed[i] : '\0';
            bool printable = i < typed.Length && !char.IsControl(c);
            if (printable)
            {
                if (start < 0)
                    start = i;
                continue;
            }
            // A run of printable characters goes in at once, so a pasted or composed word is one edit.
            if (start >= 0)
            {
                ui.TypeText(typed[start..i]);
                start = -1;
            }
            if (i == typed.Length || ui.Focused is null)
                return;
            switch (c)
            {
                case '\b': ui.Backspace(); break;
                case (char)127: ui.Delete(); break;
                case '\r' or '\n': ui.Submit(); break;
                case (char)27: ui.Focus(null); break;
            }
            if (ui.Focused is null)
                return;
        }
    }
}

/*
 * Covers what an InputField accepts, how its caret moves, how its label shows the text and when an
 * edit ends. Make builds a field with its label in a new UiWorld. Text then enters by one of three
 * routes: typed through the focused UI, typed straight into the field, or assigned to Value. The
 * content type and limit hold for all three.
 */
using System.Numerics;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose of it, which is why each test puts it
    /// in a using variable after taking the tuple apart.
    /// </summary>
    private static (UiWorld ui, InputField field, Text label) Make(InputContentType type, int limit)
    {
        var ui = new UiWorld();
        var field = ui.Box("名字text", ui.Canvas(), 100, 100, 300, 40).AddComponent<InputField>();
        var label = ui.Box("Text", field.GameObject, 0, 0, 300, 40, image: false).AddComponent<Text>();
        label.RaycastTarget = false;
        field.TextComponent = label;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return (ui, field, label);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and an emoji takes two. With a limit of 4, "ab😀" fills the
    /// field and "c" is dropped. With 3 the emoji does not fit and is left out whole, never halved,
    /// so "c" still has room.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c12", "abc12")]
    [InlineData(InputContentType.Alphanumeric, 0, "海边Hai边7", "Hai7")]
    [InlineData(InputContentType.Alphanumeric, 0, "<color=red>", "colorred")]
    [InlineData(InputContentType.Alphanumeric, 8, "abcdefghijk", "abcdefgh")]
    [InlineData(InputContentType.Standard, 0, "契约\n好友\t1", "契约好友1")]
    [InlineData(InputContentType.Standard, 4, "ab😀c", "ab😀")]
    [InlineData(InputContentType.Standard, 3, "ab😀c", "abc")]
    public void Typing_keeps_only_what_the_content_type_and_limit_allow(InputContentType type, int limit, string typed, string kept)
    {
        var (ui, field, _) = Make(type, limit);
        using var _ui = ui;
        ui.Pointer.Tap(field.GameObject);

        foreach (var ch in SplitKeepingPairs(typed))
            ui.World.UI.TypeText(ch);

        Assert.Equal(kept, field.Value);
    }

    [Fact]
    public void Pasted_and_code_set_text_obey_the_same_filter_and_limit()
    {
        var (ui, field, _) = Make(InputContentType.Alphanumeric, 4);
        using var _ui = ui;

        // Filtering comes before the limit: the letters left are "abcde", then cut to four.
        field.Value = "a b-c d e";
        Assert.Equal("abcd", field.Value);
        field.CaretPosition = 2;
        field.TypeText("XYZ");
        Assert.Equal("abcd", field.Value);
        // The field was full, so "XYZ" changed nothing and the caret is still at 2. Backspace
        // removes "b", "Z" takes the freed place, and "9" is refused because the field is full
        // again.
        field.Backspace();
        field.TypeText("Z9");
        Assert.Equal("aZcd", field.Value);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void The_label_shows_typed_tags_literally()
    {
        var (ui, field, label) = Make(InputContentType.Standard, 0);
        using var _ui = ui;

        field.Value = "<size=300>大";

        Assert.Equal("<size=300>大", label.PlainText);
    }

    [Fact]
    public void A_tap_focuses_typing_and_enter_or_a_press_elsewhere_ends_the_edit_once()
    {
        var (ui, field, _) = Make(InputContentType.Alphanumeric, 0);
        using var _ui = ui;
        var other = ui.Box("别处", ui.World.Find("Canvas")!, 600, 100, 100, 100);
        var ended = new List<string>();
        field.EditEnded += ended.Add;

        // No field has the focus yet, so this text goes nowhere.
        ui.World.UI.TypeText("lost");
        Assert.Equal("", field.Value);

        ui.Pointer.Tap(field.GameObject);
        Assert.True(field.IsFocused);
        ui.World.UI.TypeText("ab12");
        ui.World.UI.Submit();
        Assert.False(field.IsFocused);

        ui.Pointer.Tap(field.GameObject);
        ui.World.UI.Backspace();
        ui.Pointer.Down(0, new Vector2(650, 150));
        ui.Pointer.Up(0, new Vector2(650, 150));

        Assert.Null(ui.World.UI.Focused);
        // One entry for Submit and one for the press elsewhere, each with the text at that moment.
        // Losing the focus after Submit must not report a second time.
        Assert.Equal(["ab12", "ab1"], ended);
        Assert.NotNull(other);
    }

    /// <summary>
    /// Splits text into single characters as a keyboard would send them, but keeps a surrogate pair
    /// together, since half a pair is not a valid character. An unpaired surrogate comes out alone.
    /// </summary>
    private static IEnumerable<string> SplitKeepingPairs(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length)
            {
                yield return s.Substring(i, 2);
                i++;
            }
            else
                yield return s[i].ToString();
        }
    }
}

/*
 * Feeds strings of typed characters through `TypedKeys.Apply` to a focused input field in a small
 * world without a window, then checks the field's value and whether it still has focus.
 */
using System.Numerics;
using Haibian.Desktop.Controls;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Desktop.Tests;

public sealed class TypedKeysTests
{
    private readonly World _world = new(new WorldOptions(new AssetCatalogue(Path.GetTempPath()))) { RethrowCallbackErrors = true };
    private readonly InputField _field;

    /// <summary>
    /// xUnit builds a new instance for each row, so no text or focus carries over. The field needs
    /// its `Text` child linked before use.
    /// </summary>
    public TypedKeysTests()
    {
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var box = _world.CreateObject("名字", canvas.Transform);
        box.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 40);
        box.AddComponent<Image>();
        var text = _world.CreateObject("Text", box.Transform);
        text.AddComponent<RectTransform>();
        _field = box.AddComponent<InputField>();
        _field.TextComponent = text.AddComponent<Text>();
        _world.Frame(0.02f);
    }

    [Theory]
    [InlineData("海边小镇", "海边小镇", true)]
    [InlineData("海边\b镇", "海镇", true)]
    [InlineData("ab\u007f", "ab", true)]       // delete at the end removes nothing
    [InlineData("名字\r后面", "名字", false)]   // Enter ends the edit; what follows is not typed
    [InlineData("ab\u001bcd", "ab", false)]     // Escape lets go of the field
    [InlineData("a\tb", "ab", true)]            // other control characters are dropped
    public void Typed_characters_edit_the_focused_field_and_Enter_or_Escape_end_the_edit(string typed, string value, bool stillFocused)
    {
        _field.Focus();
        TypedKeys.Apply(typed, _world.UI);
        Assert.Equal(value, _field.Value);
        Assert.Equal(stillFocused, _world.UI.Focused == _field);
    }
}

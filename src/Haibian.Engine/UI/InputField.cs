using System.Text;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>Which characters an input field takes.</summary>
public enum InputContentType
{
    /// <summary>Any printable character (no line breaks or control characters).</summary>
    Standard,

    /// <summary>Only the letters a–z, A–Z and the digits 0–9 (player names).</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text entry. A tap focuses it; the host then feeds typed text and editing keys through
/// <see cref="UiSystem.TypeText"/>, <see cref="UiSystem.Backspace"/> … (or straight to this field).
/// Characters the content type refuses are dropped and the text never grows past
/// <see cref="CharacterLimit"/> — whether typed, pasted or set by code. Enter or losing focus (a press
/// anywhere else) ends the edit and fires <see cref="OnEndEdit"/> with the text.
/// </summary>
public sealed class InputField : Selectable, IPointerClick
{
    private string _value = "";
    private int _caret;
    private bool _live;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit;
    public InputContentType ContentType = InputContentType.Standard;

    /// <summary>The label that shows the text (shown literally: typed tags do not style it).</summary>
    public Text? TextComponent;

    /// <summary>Shown only while the field is empty.</summary>
    public Graphic? Placeholder;

    public List<OperationBinding> OnValueChanged = new();
    public List<OperationBinding> OnEndEdit = new();
    public event Action<string>? ValueChanged;
    public event Action<string>? EditEnded;

    public string Value
    {
        get => _value;
        set
        {
            if (!_live)
            {
                _value = value ?? "";
                return;
            }
            Replace(Limit(Filter(value ?? "")), int.MaxValue);
        }
    }

    /// <summary>Where typing inserts, 0..length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _value.Length);
    }

    public bool IsFocused => _live && World.UI.Focused == this;

    public override void OnCreated()
    {
        base.OnCreated();
        _live = true;
        _value = Limit(Filter(_value));
        _caret = _value.Length;
        Show();
    }

    public override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused)
            World.UI.Focus(null);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (CanAct)
            Focus();
    }

    public void OnPointerClick(PointerEventData e) { }

    public void Focus()
    {
        if (!CanAct)
            return;
        if (!IsFocused)
        {
            World.UI.Focus(this);
            _caret = _value.Length;
        }
    }

    /// <summary>Inserts text at the caret, keeping only what the content type and the limit allow.</summary>
    public void TypeText(string text)
    {
        if (!CanAct || string.IsNullOrEmpty(text))
            return;
        var add = Filter(text);
        if (CharacterLimit > 0)
            add = Cut(add, CharacterLimit - _value.Length);
        if (add.Length == 0)
            return;
        Replace(_value.Insert(_caret, add), _caret + add.Length);
    }

    /// <summary>Removes the character before the caret (a surrogate pair as one).</summary>
    public void Backspace()
    {
        if (!CanAct || _caret == 0)
            return;
        int n = _caret >= 2 && char.IsSurrogatePair(_value[_caret - 2], _value[_caret - 1]) ? 2 : 1;
        Replace(_value.Remove(_caret - n, n), _caret - n);
    }

    /// <summary>Removes the character after the caret.</summary>
    public void Delete()
    {
        if (!CanAct || _caret >= _value.Length)
            return;
        int n = _caret + 1 < _value.Length && char.IsSurrogatePair(_value[_caret], _value[_caret + 1]) ? 2 : 1;
        Replace(_value.Remove(_caret, n), _caret);
    }

    /// <summary>Enter: ends the edit and lets go of the focus.</summary>
    public void Submit()
    {
        if (IsFocused)
            World.UI.Focus(null);
        else
            EndEdit();
    }

    internal void EndEdit()
    {
        OperationBinding.FireAll(this, OnEndEdit, _value);
        EditEnded?.Invoke(_value);
    }

    private void Replace(string next, int caret)
    {
        bool changed = next != _value;
        _value = next;
        _caret = Math.Clamp(caret, 0, _value.Length);
        Show();
        if (changed)
        {
            OperationBinding.FireAll(this, OnValueChanged, _value);
            ValueChanged?.Invoke(_value);
        }
    }

    private void Show()
    {
        if (TextComponent is not null)
            TextComponent.Value = RichText.Neutralise(_value);
        if (Placeholder is not null)
            Placeholder.Enabled = _value.Length == 0;
    }

    private string Filter(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool ok = ContentType switch
            {
                InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
                _ => !char.IsControl(c) && (!char.IsSurrogate(c) || (i + 1 < text.Length && char.IsSurrogatePair(c, text[i + 1])) || (i > 0 && char.IsSurrogatePair(text[i - 1], c))),
            };
            if (ok)
                sb.Append(c);
        }
        return sb.ToString();
    }

    private string Limit(string text) => CharacterLimit > 0 ? Cut(text, CharacterLimit) : text;

    /// <summary>At most <paramref name="room"/> characters, never half of a surrogate pair.</summary>
    private static string Cut(string text, int room)
    {
        if (room <= 0)
            return "";
        if (text.Length <= room)
            return text;
        if (char.IsHighSurrogate(text[room - 1]))
            room--;
        return text[..room];
    }
}

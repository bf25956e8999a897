using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens the list below the dropdown: one row object per
/// option ("Item 0", "Item 1" …, each tappable) on a canvas above all other UI, plus a screen-wide
/// blocker that closes the list when the player taps beside it. Picking a row sets <see cref="Value"/>
/// and closes the list; any change of value fires <see cref="OnValueChanged"/> with the index.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClick, IDisabledCallback, IDestroyedCallback
{
    /// <summary>Sort order of the open list; the blocker lies one below it.</summary>
    public const int ListSortOrder = 30000;

    private int _value;
    private bool _live;
    private GameObject? _list;
    private GameObject? _blocker;

    public List<string> Options = new();
    public Text? CaptionText;

    /// <summary>Row height in pixels; 0: the dropdown's own height.</summary>
    public float ItemHeight;
    public float ItemFontSize = 14f;
    public Color ListColor = Color.White;
    public Color ItemColor = new(1, 1, 1, 0);
    public Color SelectedItemColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color ItemTextColor = Color.Black;

    public List<OperationBinding> OnValueChanged = new();
    public event Action<int>? ValueChanged;

    public bool IsOpen => _list is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The open list's object (its rows are its children), or null while closed.</summary>
    public GameObject? List => IsOpen ? _list : null;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public string? SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public override void OnCreated()
    {
        base.OnCreated();
        _live = true;
        _value = ClampIndex(_value);
        RefreshCaption();
    }

    public override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    public void OnDestroyed() => Hide();

    public void OnPointerClick(PointerEventData e)
    {
        if (!CanAct)
            return;
        if (IsOpen)
            Hide();
        else
            Show();
    }

    /// <summary>Re-reads the options into the caption (after content changed them).</summary>
    public void RefreshCaption()
    {
        if (CaptionText is not null)
            CaptionText.Value = SelectedText ?? "";
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsOpen || !CanAct || Options.Count == 0)
            return;
        Hide();
        var own = GetComponent<RectTransform>();
        float rowHeight = ItemHeight > 0 ? ItemHeight : own?.Size.Y is > 0 and var h ? h : 30f;

        _blocker = World.CreateObject("Dropdown Blocker");
        _blocker.AddComponent<Canvas>().SortOrder = ListSortOrder - 1;
        _blocker.AddComponent<HitArea>();
        _blocker.AddComponent<DropdownCloser>().Owner = this;

        _list = World.CreateObject("Dropdown List", Transform);
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortOrder = ListSortOrder;
        var lr = _list.AddComponent<RectTransform>();
        lr.AnchorMin = new Vector2(0, 0);
        lr.AnchorMax = new Vector2(1, 0);
        lr.Pivot = new Vector2(0.5f, 1f);
        lr.SizeDelta = new Vector2(0, rowHeight * Options.Count);
        lr.AnchoredPosition = Vector2.Zero;
        if (own is not null && OnScreenCanvas() && lr.ScreenRect.Y < 0
            && own.ScreenRect.Y + own.ScreenRect.Height + lr.ScreenRect.Height <= World.Screen.Height)
        {
            // A list that would run off the bottom of the screen opens upwards, where it fits: every
            // option must stay within reach of a finger.
            lr.AnchorMin = new Vector2(0, 1);
            lr.AnchorMax = new Vector2(1, 1);
            lr.Pivot = new Vector2(0.5f, 0f);
        }
        _list.AddComponent<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++)
        {
            var row = World.CreateObject($"Item {i}", _list.Transform);
            var rr = row.AddComponent<RectTransform>();
            rr.AnchorMin = new Vector2(0, 1);
            rr.AnchorMax = new Vector2(1, 1);
            rr.Pivot = new Vector2(0.5f, 1f);
            rr.SizeDelta = new Vector2(0, rowHeight);
            rr.AnchoredPosition = new Vector2(0, -rowHeight * i);
            row.AddComponent<Image>().Color = i == _value ? SelectedItemColor : ItemColor;
            row.AddComponent<DropdownItem>().Set(this, i);
            var label = World.CreateObject("Item Label", row.Transform);
            label.AddComponent<RectTransform>().Stretch(left: 8);
            var text = label.AddComponent<Text>();
            text.Value = Options[i];
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list (nothing chosen).</summary>
    public void Hide()
    {
        // Deactivate at once so the rows leave the hit tests now, not at the end of the frame.
        if (_list is not null && !_list.IsDestroyed)
        {
            _list.SetActive(false);
            World.Destroy(_list);
        }
        if (_blocker is not null && !_blocker.IsDestroyed)
        {
            _blocker.SetActive(false);
            World.Destroy(_blocker);
        }
        _list = null;
        _blocker = null;
    }

    /// <summary>Chooses an option as the player would, closing the list.</summary>
    public void Select(int index)
    {
        Hide();
        if (!CanAct || index < 0 || index >= Options.Count)
            return;
        Value = index;
    }

    private bool OnScreenCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c)
                root = c;
        return root is { WorldSpace: false };
    }

    private int ClampIndex(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    private void Set(int value, bool notify)
    {
        if (!_live)
        {
            _value = value;
            return;
        }
        int v = ClampIndex(value);
        if (v == _value)
        {
            RefreshCaption();
            return;
        }
        _value = v;
        RefreshCaption();
        if (notify)
        {
            OperationBinding.FireAll(this, OnValueChanged, v);
            ValueChanged?.Invoke(v);
        }
    }
}

namespace Haibian.Engine.UI;

/// <summary>The screen-wide catcher behind an open dropdown list: a tap beside the list closes it.</summary>
internal sealed class DropdownCloser : Core.Component, IPointerDown, IPointerClick
{
    public Dropdown? Owner;

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e) => Owner?.Hide();
}

namespace Haibian.Engine.UI;

/// <summary>
/// A row of an open dropdown list. It takes the press itself, so the click lands on the row and not on
/// the dropdown it lies in.
/// </summary>
internal sealed class DropdownItem : Core.Component, IPointerDown, IPointerClick
{
    private Dropdown? _owner;

    public int Index { get; private set; }

    public void Set(Dropdown owner, int index)
    {
        _owner = owner;
        Index = index;
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e) => _owner?.Select(Index);
}

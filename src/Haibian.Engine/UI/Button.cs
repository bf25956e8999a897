namespace Haibian.Engine.UI;

/// <summary>
/// A button: a click (down and up on it without a drag) fires <see cref="OnClick"/> and
/// <see cref="Clicked"/>, but only while it is interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClick
{
    public List<OperationBinding> OnClick = new();

    /// <summary>For code: raised on each click, after the content bindings.</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Acts as if clicked (the named operation the runner may call); false when not interactable.</summary>
    public bool Press()
    {
        if (!CanAct)
            return false;
        OperationBinding.FireAll(this, OnClick, null);
        Clicked?.Invoke();
        return true;
    }
}

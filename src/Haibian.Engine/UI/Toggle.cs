using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; the check mark graphic is enabled exactly while it is on. Every
/// change of <see cref="IsOn"/> — by click or by code — fires <see cref="OnValueChanged"/> with the new
/// state; <see cref="SetIsOnWithoutNotify"/> sets it silently (a panel showing saved settings).
/// </summary>
public sealed class Toggle : Selectable, IPointerClick, IDestroyedCallback
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? Checkmark;
    public List<OperationBinding> OnValueChanged = new();

    public event Action<bool>? ValueChanged;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
                _group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnCreated()
    {
        base.OnCreated();
        ShowCheckmark();
    }

    public void OnDestroyed() => _group?.Unregister(this);

    public void OnPointerClick(PointerEventData e)
    {
        if (!CanAct)
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowCheckmark();
            return;
        }
        _isOn = value;
        ShowCheckmark();
        if (value)
            _group?.TurnedOn(this);
        if (notify && GameObject is not null)
        {
            OperationBinding.FireAll(this, OnValueChanged, value);
            ValueChanged?.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
            Checkmark.Enabled = _isOn;
    }
}

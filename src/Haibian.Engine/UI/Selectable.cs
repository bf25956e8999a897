using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Base of the widgets a finger operates. <see cref="Interactable"/> off stops the widget from acting (it
/// still catches the pointer, so taps do not fall through to what lies behind it). The target graphic —
/// by default the graphic on the same object — is tinted by the state: normal, pressed or disabled.
/// </summary>
public abstract class Selectable : Component, ICreated, IDisabledCallback, IPointerDown, IPointerUp
{
    private Graphic? _target;
    private readonly HashSet<int> _fingers = new();

    public bool Interactable = true;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by the state; null means the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ?? GetComponent<Graphic>();
        set
        {
            if (_target is not null && _target.TintSource == this)
                _target.TintSource = null;
            _target = value;
            AttachTint();
        }
    }

    /// <summary>A finger is down on the widget.</summary>
    public bool IsPressed => _fingers.Count > 0;

    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public virtual void OnCreated() => AttachTint();

    private void AttachTint()
    {
        if (GameObject is null)
            return;
        var g = TargetGraphic;
        if (g is not null)
            g.TintSource = this;
    }

    /// <summary>A hidden widget forgets its fingers; their lifts will not reach it.</summary>
    public virtual void OnDisabled() => _fingers.Clear();

    public virtual void OnPointerDown(PointerEventData e) => _fingers.Add(e.PointerId);

    public virtual void OnPointerUp(PointerEventData e) => _fingers.Remove(e.PointerId);

    /// <summary>Interactable, active and enabled: the widget may act on input now.</summary>
    protected bool CanAct => Interactable && IsActiveAndEnabled;
}

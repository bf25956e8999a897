using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by pressing or dragging along the slider's
/// box (or <see cref="Area"/>). The fill box's far anchor and the handle's anchors follow the value. Any
/// change of value, by finger or by code, fires <see cref="OnValueChanged"/>; restoring a saved setting
/// through <see cref="Value"/> therefore applies it as well.
/// </summary>
public sealed class Slider : Selectable, IBeginDrag, IDrag, IDragWithoutThreshold
{
    private float _value;
    private bool _live;

    public float Min;
    public float Max = 1f;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>The box the finger is measured against; null: the slider's own box.</summary>
    public RectTransform? Area;
    public RectTransform? Fill;
    public RectTransform? Handle;

    public List<OperationBinding> OnValueChanged = new();
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => Max == Min ? 0f : (Value - Min) / (Max - Min);
        set => Value = Min + Math.Clamp(value, 0f, 1f) * (Max - Min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnCreated()
    {
        base.OnCreated();
        // Content may give the value before the range; it is clamped once both are known.
        _live = true;
        _value = Clamp(_value);
        Place();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        FollowPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) => FollowPointer(e.Position);

    public void OnDrag(PointerEventData e) => FollowPointer(e.Position);

    private void FollowPointer(Vector2 p)
    {
        if (!CanAct)
            return;
        var box = (Area ?? GetComponent<RectTransform>())?.ScreenRect;
        if (box is not { } r)
            return;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.Right - p.X) / r.Width : 0,
            SliderDirection.BottomToTop => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0,
            _ => r.Height > 0 ? (r.Top - p.Y) / r.Height : 0,
        };
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        if (float.IsNaN(v))
            v = lo;
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        if (!_live)
        {
            _value = value;
            return;
        }
        float v = Clamp(value);
        if (v == _value)
            return;
        _value = v;
        Place();
        if (notify && GameObject is not null)
        {
            OperationBinding.FireAll(this, OnValueChanged, v);
            ValueChanged?.Invoke(v);
        }
    }

    private void Place()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (Fill is not null)
        {
            // The fill spans from the start edge to the value.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                if (reversed) min.X = 1 - t; else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1 - t; else max.Y = t;
            }
            Fill.AnchorMin = min;
            Fill.AnchorMax = max;
        }
        if (Handle is not null)
        {
            float at = reversed ? 1 - t : t;
            var a = horizontal ? new Vector2(at, Handle.AnchorMin.Y) : new Vector2(Handle.AnchorMin.X, at);
            var b = horizontal ? new Vector2(at, Handle.AnchorMax.Y) : new Vector2(Handle.AnchorMax.X, at);
            Handle.AnchorMin = a;
            Handle.AnchorMax = b;
        }
    }
}

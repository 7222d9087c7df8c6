using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="Min"/> (left) to <see cref="Max"/> (right). A press on it
/// sets the value under the pointer and dragging follows it (a press on the handle keeps the
/// handle's offset, so grabbing it does not make it jump). The fill grows from the left edge to the
/// value and the handle sits at the value; both are laid out in the track, the parent of the handle
/// (or of the fill), or the slider itself.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private int _dragPointer = int.MinValue;
    private float _grabOffset;

    /// <summary>Handlers called with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Min
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    /// <summary>Round every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    /// <summary>The value, kept inside <see cref="Min"/>..<see cref="Max"/>. Setting it calls the handlers if it changed.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathf.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value without calling the handlers.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The bar that grows with the value (its anchors are driven by the slider).</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    /// <summary>The knob that marks the value (its anchors are driven by the slider).</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Mathf.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (_fill is not null)
        {
            _fill.AnchorMin = Vector2.Zero;
            _fill.AnchorMax = new Vector2(t, 1f);
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(t, 0f);
            _handle.AnchorMax = new Vector2(t, 1f);
        }
    }

    private Rect TrackRect()
    {
        var track = _handle is { } h && h.Exists() ? h.Transform.Parent : _fill is { } f && f.Exists() ? f.Transform.Parent : null;
        if (track is null || track.GameObject.IsDestroyed) track = Transform;
        UiLayout.Compute(track.GameObject, out Rect rect, out _);
        return rect;
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        BeginPress();
        _dragPointer = eventData.PointerId;
        _grabOffset = 0f;
        if (_handle is { } h && h.Exists() && h.GameObject.ActiveInHierarchy)
        {
            Rect hr = h.ScreenRect;
            if (hr.Contains(eventData.Position)) _grabOffset = eventData.Position.X - hr.Center.X;
        }
        FollowPointer(eventData.Position);
    }

    protected override void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer || !IsInteractable()) return;
        FollowPointer(eventData.Position);
    }

    protected override void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer) return;
        _dragPointer = int.MinValue;
        EndPress();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _dragPointer = int.MinValue;
    }

    private void FollowPointer(Vector2 position)
    {
        Rect track = TrackRect();
        if (track.Width <= 0f) return;
        NormalizedValue = (position.X - _grabOffset - track.X) / track.Width;
    }
}

using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>Which axes a joystick reports.</summary>
public enum AxisOptions { Both, Horizontal, Vertical }

/// <summary>
/// The on-screen stick. Put it on an image (the base); its <see cref="Handle"/> is a child that
/// follows the finger. A press on the base and every drag set <see cref="Input"/> from the
/// pointer's offset from the base's centre, in base radii: inside <see cref="DeadZone"/> it reads
/// 0, beyond the rim it is cut to length 1. The handle travels <see cref="HandleRange"/> radii at
/// full deflection. Lifting the finger puts the stick back at rest. On the desktop, keys or a pad
/// stick feed it through <see cref="SetVirtualInput"/> while no finger holds it.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 _input;
    private int _pointerId;
    private bool _held;

    /// <summary>The knob; its anchored position is moved by the stick.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels at full deflection, in radii of the base.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections up to this length (0..1) read as rest.</summary>
    public float DeadZone { get; set; }

    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    /// <summary>Report the horizontal value as -1, 0 or 1 (eight-way stick).</summary>
    public bool SnapX { get; set; }

    /// <summary>Report the vertical value as -1, 0 or 1.</summary>
    public bool SnapY { get; set; }

    /// <summary>The deflection, each axis -1..1, length at most 1. Setting it (to rest, say) changes
    /// the value only; move the <see cref="Handle"/> yourself if it should follow.</summary>
    public new Vector2 Input
    {
        get => _input;
        set => _input = new Vector2(Clean(value.X), Clean(value.Y));
    }

    /// <summary>Horizontal value -1..1 (after snapping).</summary>
    public float Horizontal => SnapX ? Snap(_input.X, horizontal: true) : _input.X;

    /// <summary>Vertical value -1..1 (after snapping).</summary>
    public float Vertical => SnapY ? Snap(_input.Y, horizontal: false) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => _held;

    /// <summary>Desktop controls: sets the deflection from keys or a pad stick, with the same dead
    /// zone, axis options and handle movement as a finger. Ignored while a pointer holds the stick.</summary>
    public void SetVirtualInput(Vector2 value)
    {
        if (_held) return;
        Apply(new Vector2(Clean(value.X), Clean(value.Y)));
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        if (_held) return; // a second finger on the base does not take it over
        _held = true;
        _pointerId = eventData.PointerId;
        FollowPointer(eventData.Position);
    }

    protected override void OnDrag(PointerEventData eventData)
    {
        if (_held && eventData.PointerId == _pointerId) FollowPointer(eventData.Position);
    }

    protected override void OnPointerUp(PointerEventData eventData)
    {
        if (!_held || eventData.PointerId != _pointerId) return;
        _held = false;
        Apply(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        // The up of a finger that held the stick never reaches a hidden stick; let go of it here so
        // the desktop controls can drive it again when it comes back.
        _held = false;
    }

    private void FollowPointer(Vector2 position)
    {
        UiLayout.Compute(GameObject, out Rect rect, out _);
        Vector2 radius = rect.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        Apply((position - rect.Center) / radius);
    }

    private void Apply(Vector2 raw)
    {
        if (AxisOptions == AxisOptions.Horizontal) raw.Y = 0f;
        else if (AxisOptions == AxisOptions.Vertical) raw.X = 0f;
        float len = raw.Length();
        if (!(len > DeadZone) || len == 0f) raw = Vector2.Zero;
        else if (len > 1f) raw /= len;
        _input = raw;
        MoveHandle();
    }

    private void MoveHandle()
    {
        if (Handle is not { } h || !h.Exists()) return;
        UiLayout.Compute(GameObject, out Rect rect, out Vector2 scale);
        Vector2 radiusUnits = new(scale.X > 0f ? rect.Width * 0.5f / scale.X : 0f, scale.Y > 0f ? rect.Height * 0.5f / scale.Y : 0f);
        h.AnchoredPosition = _input * radiusUnits * HandleRange;
    }

    private float Snap(float value, bool horizontal)
    {
        if (value == 0f) return 0f;
        if (AxisOptions != AxisOptions.Both) return MathF.Sign(value);
        // Eight directions: an axis reads 0 when the stick points within 22.5° of the other axis.
        float angle = MathF.Atan2(MathF.Abs(_input.Y), MathF.Abs(_input.X)) * Mathf.Rad2Deg; // 0 = sideways, 90 = up/down
        if (horizontal) return angle > 67.5f ? 0f : MathF.Sign(value);
        return angle < 22.5f ? 0f : MathF.Sign(value);
    }

    private static float Clean(float v) => float.IsNaN(v) ? 0f : Mathf.Clamp(v, -1f, 1f);
}

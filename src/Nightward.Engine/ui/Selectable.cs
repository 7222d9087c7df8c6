namespace Nightward.Engine.UI;

/// <summary>
/// The common part of buttons and sliders: whether they react, and the look that says so. The
/// widget tints its target graphic (by default the graphic on its own object): normal, hovered by
/// the mouse, held down, or disabled. Tints multiply the graphic's colour; a tint above 1 brightens.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _target;
    private bool _targetSet;
    private int _pressCount;
    private float _flashUntil = -1f;

    private protected Selectable() { }

    /// <summary>When false the widget ignores pointers and keys and looks disabled.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The mouse rests over the widget (desktop).</summary>
    public Color HighlightedColor { get; set; } = new(1.3f, 1.3f, 1.3f, 1f);

    /// <summary>A pointer holds the widget down, or its key was just pressed.</summary>
    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f, 1f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The graphic that shows the widget's state; by default the one on its own object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetSet && _target is null)
            {
                _target = GameObject.GetComponent<Graphic>();
                if (_target is not null) _target.TintedBy = this;
            }
            return _target;
        }
        set
        {
            if (_target is not null && _target.TintedBy == this) _target.TintedBy = null;
            _target = value;
            _targetSet = true;
            if (value is not null) value.TintedBy = this;
        }
    }

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Shown to the player: running (enabled, on an object active in the hierarchy) and interactable.</summary>
    public bool IsShown => IsActiveAndEnabled && !IsDestroyed && IsInteractable();

    /// <summary>True while the mouse rests over the widget.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while a pointer that went down on the widget is held.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            if (!IsInteractable()) return DisabledColor;
            if (IsPressed || (GameObject.Scene is { } s && s.Runtime.Time.UnscaledTimeSinceStart < _flashUntil)) return PressedColor;
            if (IsHovered) return HighlightedColor;
            return NormalColor;
        }
    }

    private protected void BeginPress() => _pressCount++;

    private protected void EndPress()
    {
        if (_pressCount > 0) _pressCount--;
    }

    /// <summary>Shows the pressed look for a moment (a key pressed the widget).</summary>
    private protected void Flash()
    {
        if (GameObject.Scene is { } s) _flashUntil = s.Runtime.Time.UnscaledTimeSinceStart + 0.12f;
    }

    protected override void OnDisable()
    {
        // A widget hidden while held must not come back stuck down.
        _pressCount = 0;
        IsHovered = false;
    }

    /// <summary>True when <paramref name="over"/> is this widget's object (where a press lands now).</summary>
    private protected bool IsOver(GameObject? over) => over is not null && over == GameObject;
}

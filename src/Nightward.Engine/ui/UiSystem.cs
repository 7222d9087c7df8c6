using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// The screen UI of the running scene: routes pointers and key shortcuts to its widgets, and lists
/// what the renderer draws. Elements are visited canvas by canvas (by sort order), each canvas
/// depth first in hierarchy order, so later siblings draw on top of earlier ones and take pointers
/// before them.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Component> _canvasScratch = new();
    private readonly List<Node> _nodes = new();
    private ITextMeasurer _measurer = new ApproximateTextMeasurer();

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>While set (and active), keys and pad buttons press only the buttons under this
    /// object: a dialog on top keeps the shortcuts of what lies under it from firing.</summary>
    public GameObject? ModalRoot { get; set; }

    /// <summary>While true no key or pad button presses any button (a settings screen waiting for
    /// the key to bind reads it itself).</summary>
    public bool ShortcutsSuspended { get; set; }


    /// <summary>Measures text in the renderer's font. The backend sets its own; the default approximates.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? new ApproximateTextMeasurer();
    }

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with everything the UI of
    /// <paramref name="scene"/> draws this frame, in draw order. Colours carry the widgets' tints and
    /// the canvas groups' alpha; fully transparent items are left out. Allocates nothing once the
    /// list has grown to its working size.
    /// </summary>
    public void BuildDrawList(Scene scene, List<UiDrawItem> items)
    {
        items.Clear();
        CollectNodes(scene);
        var nodes = _nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var g = n.Graphic;
            Color c = g.Color;
            if (g.TintedBy is { } sel && sel.Exists() && sel.TargetGraphic == g && sel.IsActiveAndEnabled) c *= sel.CurrentTint;
            c.R = Mathf.Clamp01(c.R); c.G = Mathf.Clamp01(c.G); c.B = Mathf.Clamp01(c.B);
            c.A = Mathf.Clamp01(c.A) * n.Alpha;
            if (c.A <= 0f) continue;
            g.AddDrawItems(items, n.Rect, n.Scale, c);
        }
    }

    /// <summary>The top-most active raycast-target element of <paramref name="scene"/> at a screen
    /// point (pixels from the bottom-left), or null when the point is over no element.</summary>
    public GameObject? RaycastTop(Scene scene, Vector2 screenPosition)
    {
        CollectNodes(scene);
        return TopAt(screenPosition);
    }

    /// <summary>True when a press at this screen point would land on a UI element.</summary>
    public bool IsOverUi(Scene scene, Vector2 screenPosition) => RaycastTop(scene, screenPosition) is not null;

    private GameObject? TopAt(Vector2 p)
    {
        var nodes = _nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Raycast && n.Rect.Contains(p)) return n.Graphic.GameObject;
        }
        return null;
    }

    // --- the walk --------------------------------------------------------------------------------

    private struct Node
    {
        public Graphic Graphic;
        public Rect Rect;
        public Vector2 Scale;
        public float Alpha;
        public bool Raycast;
    }

    /// <summary>Lists the running graphics of the scene's canvases in draw order, with their rectangles.</summary>
    private void CollectNodes(Scene scene)
    {
        _nodes.Clear();
        var canvases = _canvasScratch;
        canvases.Clear();
        var tracked = scene.Tracked<Canvas>();
        for (int i = 0; i < tracked.Count; i++)
        {
            var c = (Canvas)tracked[i];
            if (!c.IsRootCanvas) continue;
            // Stable insertion by sort order: equal orders keep the order they started running in.
            int at = canvases.Count;
            while (at > 0 && ((Canvas)canvases[at - 1]).SortOrder > c.SortOrder) at--;
            canvases.Insert(at, c);
        }
        var screen = _runtime.Screen;
        var full = new Rect(0f, 0f, screen.Width, screen.Height);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = (Canvas)canvases[i];
            float s = canvas.ScaleFor(screen.Width, screen.Height);
            Visit(canvas.GameObject, full, new Vector2(s, s), 1f, true, isCanvas: true);
        }
        canvases.Clear();
    }

    private void Visit(GameObject go, in Rect parentRect, Vector2 parentScale, float alpha, bool raycast, bool isCanvas)
    {
        if (!go.ActiveInHierarchy) return;
        Rect rect = parentRect;
        Vector2 scale = parentScale;
        if (!isCanvas && go.GetComponent<RectTransform>() is { } rt) rt.Place(parentRect, parentScale, out rect, out scale);

        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup group && group.IsActiveAndEnabled)
            {
                alpha *= group.Alpha;
                raycast &= group.BlocksRaycasts;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Selectable sel) _ = sel.TargetGraphic; // binds the default target before it is drawn
            if (c is Graphic g && g.IsActiveAndEnabled)
                _nodes.Add(new Node { Graphic = g, Rect = rect, Scale = scale, Alpha = alpha, Raycast = raycast && g.RaycastTarget });
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, rect, scale, alpha, raycast, isCanvas: false);
    }
}

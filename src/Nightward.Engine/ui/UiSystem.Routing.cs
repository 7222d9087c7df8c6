using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Engine.UI;

public sealed partial class UiSystem
{
    private sealed class Press
    {
        public readonly PointerEventData Data = new();
        public int PointerId;
        public GameObject? Target;
    }

    private readonly List<Press> _presses = new();
    private readonly Stack<Press> _freePresses = new();
    private readonly List<Component> _buttonScratch = new();
    private Scene? _routedScene;
    private Selectable? _hovered;
    private bool _nodesStale = true;

    /// <summary>
    /// Step 1 of the frame, after input polling: each pointer down goes to the top-most active
    /// raycast-target element under it, bubbling up to the first object with a component that takes
    /// pointer events; that object then gets the drags and the up of the press, wherever the pointer
    /// goes. Then the taps queued by programs are pressed (<see cref="QueueTap"/>), the mouse hover is
    /// updated and key and pad shortcuts press the buttons that are shown.
    /// </summary>
    internal void Route(Scene scene)
    {
        if (!ReferenceEquals(scene, _routedScene))
        {
            // Presses of the old scene end with it: its objects are gone.
            for (int i = 0; i < _presses.Count; i++) Release(_presses[i]);
            _presses.Clear();
            _hovered = null;
            _routedScene = scene;
        }

        var input = _runtime.Input;
        var events = input.PointerEvents;
        _nodesStale = true;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down: PointerDown(scene, e.PointerId, e.Position); break;
                case PointerEventKind.Move: PointerMove(scene, e.PointerId, e.Position); break;
                case PointerEventKind.Up: PointerUp(scene, e.PointerId, e.Position); break;
            }
        }

        PressQueuedTaps(scene);
        UpdateHover(scene, input);
        PressShortcuts(scene, input);
    }

    private GameObject? TargetAt(Scene scene, Vector2 position)
    {
        if (_nodesStale) { CollectNodes(scene); _nodesStale = false; }
        return HandlerOf(TopAt(position));
    }

    /// <summary>The object itself or its nearest parent with a running component that takes pointer events.</summary>
    private static GameObject? HandlerOf(GameObject? hit)
    {
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i].Hooks & HookMask.Pointer) != 0 && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void PointerDown(Scene scene, int pointerId, Vector2 position)
    {
        // A down for a pointer we think is still down (its up was lost): end the old press first.
        var stale = Find(pointerId);
        if (stale is not null) PointerUp(scene, pointerId, stale.Data.Position);

        var press = _freePresses.Count > 0 ? _freePresses.Pop() : new Press();
        press.PointerId = pointerId;
        press.Data.Begin(pointerId, position);
        press.Target = TargetAt(scene, position);
        press.Data.PointerPress = press.Target;
        press.Data.PointerOver = press.Target;
        _presses.Add(press);
        if (press.Target is not null) Send(scene, press.Target, HookMask.PointerDown, press.Data);
    }

    private void PointerMove(Scene scene, int pointerId, Vector2 position)
    {
        var press = Find(pointerId);
        if (press is null) return;
        press.Data.MoveTo(position);
        if (press.Target is null) return;
        press.Data.PointerOver = TargetAt(scene, position);
        Send(scene, press.Target, HookMask.Drag, press.Data);
    }

    private void PointerUp(Scene scene, int pointerId, Vector2 position)
    {
        var press = Find(pointerId);
        if (press is null) return;
        _presses.Remove(press);
        press.Data.MoveTo(position);
        if (press.Target is not null)
        {
            press.Data.PointerOver = TargetAt(scene, position);
            Send(scene, press.Target, HookMask.PointerUp, press.Data);
        }
        Release(press);
    }

    private Press? Find(int pointerId)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].PointerId == pointerId) return _presses[i];
        return null;
    }

    private void Release(Press press)
    {
        press.Target = null;
        press.Data.PointerPress = null;
        press.Data.PointerOver = null;
        _freePresses.Push(press);
    }

    /// <summary>Calls one pointer hook on the running components of <paramref name="target"/> that take it.</summary>
    private void Send(Scene scene, GameObject target, HookMask hook, PointerEventData data)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            switch (hook)
            {
                case HookMask.PointerDown: scene.Invoke(c, "OnPointerDown", static (x, d) => x.CallOnPointerDown(d), data); break;
                case HookMask.PointerUp: scene.Invoke(c, "OnPointerUp", static (x, d) => x.CallOnPointerUp(d), data); break;
                default: scene.Invoke(c, "OnDrag", static (x, d) => x.CallOnDrag(d), data); break;
            }
        }
        // A handler may have shown, hidden or moved elements.
        _nodesStale = true;
    }

    private void UpdateHover(Scene scene, InputState input)
    {
        Selectable? over = null;
        if (!_runtime.Screen.CursorLocked && input.TouchCount == 0)
        {
            var target = TargetAt(scene, input.MousePosition);
            if (target is not null)
            {
                var comps = target.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Selectable s && s.IsActiveAndEnabled) { over = s; break; }
            }
        }
        if (ReferenceEquals(over, _hovered)) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = over;
        if (over is not null) over.IsHovered = true;
    }

    private void PressShortcuts(Scene scene, InputState input)
    {
        var tracked = scene.Tracked<Button>();
        if (tracked.Count == 0) return;
        // Clicks may show or hide buttons (and so change the tracked list): walk a copy, and ask
        // each button again whether it is shown right before pressing it. Only buttons shown when
        // the key came take part: one press of Escape that opens a panel must not also press the
        // panel's own Escape button.
        var buttons = _buttonScratch;
        buttons.Clear();
        if (ShortcutsSuspended) return;
        var modal = ModalRoot is { } m && m.Exists() && m.ActiveInHierarchy ? m.Transform : null;
        for (int i = 0; i < tracked.Count; i++)
        {
            var b = (Button)tracked[i];
            if (!b.ShortcutPressed(input) || !b.IsShown) continue;
            if (modal is not null && !b.Transform.IsChildOf(modal)) continue;
            buttons.Add(b);
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            if (b.IsShown) scene.Invoke(b, "OnClick", static x => ((Button)x).PressFromShortcut());
        }
        buttons.Clear();
    }
}

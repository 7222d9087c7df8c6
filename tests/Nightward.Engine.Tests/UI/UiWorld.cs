using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Testing;

namespace Nightward.Engine.Tests.UI;

/// <summary>Input a test holds down, written into the engine at every poll like a window would.</summary>
internal sealed class HeldInput : IPlatformInput
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<GamepadButton> Pad = new();
    public readonly Dictionary<int, Vector2> Touches = new();
    public Vector2 Mouse;
    public bool MouseDown;

    public void Poll(InputState state, Screen screen)
    {
        foreach (Key k in Enum.GetValues<Key>()) if (k != Key.None) state.SetKey(k, Keys.Contains(k));
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>()) state.SetGamepadButton(b, Pad.Contains(b));
        state.SetMousePosition(Mouse);
        state.SetMouseButton(0, MouseDown);
        foreach (var id in new List<int>(PreviousTouches)) if (!Touches.ContainsKey(id)) state.ReleaseTouch(id);
        foreach (var (id, p) in Touches) state.SetTouch(id, p);
        PreviousTouches.Clear();
        PreviousTouches.UnionWith(Touches.Keys);
    }

    private readonly HashSet<int> PreviousTouches = new();
}

/// <summary>A 1920×1080 screen (canvas scale 1) with one canvas, stepped a frame at a time.</summary>
internal sealed class UiWorld
{
    public readonly HeldInput Input = new();
    public readonly Runtime Runtime;
    public readonly Scene Scene;
    public Canvas Canvas = null!;

    public UiWorld(Action<UiWorld, Transform> build, int width = 1920, int height = 1080)
    {
        Runtime = new Runtime(new RuntimeOptions { Input = Input, ScreenWidth = width, ScreenHeight = height });
        Scene = Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("ui", s =>
        {
            var root = s.CreateObject("Canvas");
            Canvas = root.AddComponent<Canvas>();
            build(this, root.Transform);
        }));
        _rig = new FrameRig(Runtime, 1f / 60f);
        _rig.Frame();
    }

    private readonly FrameRig _rig;

    public void Frame() => _rig.Frame();

    /// <summary>A mouse click: down one frame, up the next, at <paramref name="at"/> (pixels, y up).</summary>
    public void Click(Vector2 at)
    {
        Input.Mouse = at; Input.MouseDown = true; Frame();
        Input.MouseDown = false; Frame();
    }

    public void Tap(int finger, Vector2 at)
    {
        Input.Touches[finger] = at; Frame();
        Input.Touches.Remove(finger); Frame();
    }

    public void PressKey(Key key)
    {
        Input.Keys.Add(key); Frame();
        Input.Keys.Remove(key); Frame();
    }

    /// <summary>A UI object of <paramref name="size"/> whose centre sits <paramref name="center"/> away
    /// from its parent's bottom-left corner (on the canvas, at scale 1: screen pixels).</summary>
    public static GameObject Element(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = parent.GameObject.Scene!.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(Vector2.Zero);
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        return go;
    }
}

/// <summary>Records the pointer hooks it gets.</summary>
internal sealed class PointerProbe : Component
{
    public readonly List<string> Calls = new();
    public readonly List<(int Id, Vector2 Position)> Downs = new();

    protected override void OnPointerDown(PointerEventData e) { Calls.Add("down"); Downs.Add((e.PointerId, e.Position)); }
    protected override void OnPointerUp(PointerEventData e) => Calls.Add("up");
    protected override void OnDrag(PointerEventData e) => Calls.Add("drag");
}

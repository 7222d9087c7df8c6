using Nightward.Game.Content;
using Nightward.Game.Player;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    // The in-game HUD, laid out on a 1920 × 1080 reference that scales with the window:
    //
    //   +---------------------------------------------------------------+--------+
    //   |                                                               |        |
    //   |      TouchField: the whole screen, under everything else      | right- |
    //   |      (drag to look; the mouse with the cursor locked and      | hand   |
    //   |      the right stick drag it too)                             | column |
    //   |                                                               | kept   |
    //   |                                                    ( Hide  )  | free   |
    //   |    ( Joystick )                                    ( Leave )  | for    |
    //   |                                                    (Crouch )  | later  |
    //   |                                                    ( Stand )  | buttons|
    //   +---------------------------------------------------------------+--------+
    //
    // - Joystick: bottom-left, centre 250 units in from the left and the bottom.
    // - Crouch/Stand (one shown at a time) and Hide/Leave (one shown at a time) share a column whose
    //   centre is 420 units in from the right edge, 130 and 320 units up from the bottom.
    // - The right-hand column, the last 300 units of the width from the bottom to the top, is left
    //   free for the buttons other parts add to this canvas (use, drop, switch, throw, night vision):
    //   anchor them to the right edge (HudRight) with their centre at most 150 units in.
    // - The HUD draws at sort order 10; a hiding place's view frame draws under it at 5.

    /// <summary>Anchor of the bottom-right corner, for the right-hand column.</summary>
    internal static readonly Vector2 HudRight = new(1f, 0f);

    /// <summary>Size of the round HUD buttons, canvas units.</summary>
    internal const float HudButtonSize = 150f;

    private static readonly Color HudButtonFill = new(0.06f, 0.06f, 0.08f, 0.55f);
    private static readonly Color HudButtonRim = new(0.85f, 0.82f, 0.75f, 0.45f);
    private static readonly Color HudIconColor = new(0.92f, 0.9f, 0.85f, 0.9f);

    partial void BuildHud(House h)
    {
        var scene = h.Scene;
        var hud = scene.CreateObject("HUD");
        var canvas = hud.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 10;
        // Ahead of the controls it feeds, so they see this frame's keys and mouse in this frame.
        var desktop = hud.AddComponent<DesktopControls>();
        h.Canvas = hud;
        h.Register(hud);

        // The look area first: everything added later sits above it and takes its presses first.
        var field = scene.CreateObject("TouchField", hud.Transform);
        field.AddComponent<RectTransform>().Stretch();
        field.AddComponent<Image>().Color = Color.Clear;
        var touchField = field.AddComponent<FixedTouchField>();
        desktop.TouchField = touchField;
        h.Register(field);

        var stickObject = scene.CreateObject("Joystick", hud.Transform);
        var stickRect = stickObject.AddComponent<RectTransform>();
        stickRect.SetAnchor(Vector2.Zero);
        stickRect.AnchoredPosition = new Vector2(250f, 250f);
        stickRect.SizeDelta = new Vector2(280f, 280f);
        var stickBase = stickObject.AddComponent<Image>();
        stickBase.Shape = UiShape.Circle;
        stickBase.Color = new Color(0.05f, 0.05f, 0.07f, 0.35f);
        var rim = scene.CreateObject("Rim", stickObject.Transform);
        rim.AddComponent<RectTransform>().Stretch();
        var rimImage = rim.AddComponent<Image>();
        rimImage.Shape = UiShape.Ring;
        rimImage.RingThickness = 5f;
        rimImage.Color = HudButtonRim;
        rimImage.RaycastTarget = false;
        var handle = scene.CreateObject("Handle", stickObject.Transform);
        var handleRect = handle.AddComponent<RectTransform>();
        handleRect.SizeDelta = new Vector2(120f, 120f);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Shape = UiShape.Circle;
        handleImage.Color = new Color(0.75f, 0.72f, 0.66f, 0.55f);
        handleImage.RaycastTarget = false;
        var stick = stickObject.AddComponent<Joystick>();
        stick.Handle = handleRect;
        stick.HandleRange = 0.55f;     // the knob stays inside the base at full deflection
        stick.DeadZone = 0.08f;
        desktop.Joystick = stick;
        h.Register(stickObject);

        var anchor = HudRight;
        h.Register(HudButton(h, "Hide", anchor, new Vector2(-420f, 320f), HudArt.HideIcon, Key.H, GamepadButton.North, shown: false));
        h.Register(HudButton(h, "Leave", anchor, new Vector2(-420f, 320f), HudArt.LeaveIcon, Key.H, GamepadButton.North, shown: false));
        h.Register(HudButton(h, "Crouch", anchor, new Vector2(-420f, 130f), HudArt.CrouchIcon, Key.C, GamepadButton.East, shown: true));
        h.Register(HudButton(h, "Stand", anchor, new Vector2(-420f, 130f), HudArt.StandIcon, Key.C, GamepadButton.East, shown: false));
    }

    /// <summary>A round HUD button on the in-game canvas: a dark disc with a rim, a line icon, and
    /// the key that presses it in a corner. Its handlers are added by whoever owns the action.</summary>
    internal static GameObject HudButton(House h, string name, Vector2 anchor, Vector2 position, Texture2D icon,
        Key key, GamepadButton? pad, bool shown)
    {
        var canvas = h.Canvas ?? throw new InvalidOperationException("the HUD canvas is built first");
        var go = h.Scene.CreateObject(name, canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(HudButtonSize, HudButtonSize);
        var disc = go.AddComponent<Image>();
        disc.Shape = UiShape.Circle;
        disc.Color = HudButtonFill;
        var button = go.AddComponent<Button>();
        button.Shortcut = key;
        button.GamepadShortcut = pad;

        var ring = h.Scene.CreateObject("Rim", go.Transform);
        ring.AddComponent<RectTransform>().Stretch();
        var ringImage = ring.AddComponent<Image>();
        ringImage.Shape = UiShape.Ring;
        ringImage.RingThickness = 4f;
        ringImage.Color = HudButtonRim;
        ringImage.RaycastTarget = false;

        var glyph = h.Scene.CreateObject("Icon", go.Transform);
        glyph.AddComponent<RectTransform>().Stretch(HudButtonSize * 0.2f);
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.Texture = icon;
        glyphImage.Color = HudIconColor;
        glyphImage.RaycastTarget = false;

        var hint = h.Scene.CreateObject("Key", go.Transform);
        var hintRect = hint.AddComponent<RectTransform>();
        hintRect.SetAnchor(new Vector2(1f, 0f));
        hintRect.AnchoredPosition = new Vector2(-14f, 14f);
        hintRect.SizeDelta = new Vector2(44f, 40f);
        var label = hint.AddComponent<Text>();
        label.Value = KeyLabel(key);
        label.FontSize = 28f;
        label.Color = new Color(0.85f, 0.82f, 0.75f, 0.7f);

        go.SetActive(shown);
        return go;
    }

    private static string KeyLabel(Key key) => key switch
    {
        Key.None => "",
        Key.Space => "Space",
        _ => key.ToString(),
    };
}

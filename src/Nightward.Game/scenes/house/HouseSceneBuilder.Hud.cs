using Nightward.Game.Content;
using Nightward.Game.Player;
using Nightward.Game.Scenes.UI;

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

    // The game's button look, made lighter so the view shows through the controls.
    private static readonly Color HudButtonFace = UiStyle.ButtonFace.WithAlpha(0.55f);
    private static readonly Color HudButtonEdge = UiStyle.ButtonEdge.WithAlpha(0.75f);
    private static readonly Color HudIconColor = UiStyle.Text.WithAlpha(0.9f);

    partial void BuildHud(House h)
    {
        var canvas = UiKit.Canvas(h.Scene, "HUD", sortOrder: 10);
        var hud = canvas.GameObject;
        // Ahead of the controls it feeds, so they see this frame's keys and mouse in this frame.
        var desktop = hud.AddComponent<DesktopControls>();
        h.Canvas = hud;
        h.Register(hud);

        // The look area first: everything added later sits above it and takes its presses first.
        var field = UiKit.Group(hud.Transform, "TouchField");
        field.AddComponent<Image>().Color = Color.Clear;
        desktop.TouchField = field.AddComponent<FixedTouchField>();
        h.Register(field);

        var stickObject = UiKit.Element(hud.Transform, "Joystick");
        UiKit.Place(stickObject, Vector2.Zero, new Vector2(250f, 250f), new Vector2(280f, 280f));
        var stickBase = stickObject.AddComponent<Image>();
        stickBase.Shape = UiShape.Circle;
        stickBase.Color = UiStyle.Track.WithAlpha(0.35f);
        Ring(stickObject, 5f);
        var handle = UiKit.Element(stickObject.Transform, "Handle");
        var handleRect = UiKit.Place(handle, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Shape = UiShape.Circle;
        handleImage.Color = UiStyle.TextDim.WithAlpha(0.55f);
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

    /// <summary>A round HUD button on the in-game canvas: a dark disc with the game's red edge, a
    /// line icon, and the key that presses it in a corner. Its handlers are added by whoever owns the
    /// action. Anchor it to <see cref="HudRight"/> for the right-hand column.</summary>
    internal static GameObject HudButton(House h, string name, Vector2 anchor, Vector2 position, Texture2D icon,
        Key key, GamepadButton? pad, bool shown)
    {
        var canvas = h.Canvas ?? throw new InvalidOperationException("the HUD canvas is built first");
        var go = UiKit.Element(canvas.Transform, name);
        UiKit.Place(go, anchor, position, new Vector2(HudButtonSize, HudButtonSize));
        var disc = go.AddComponent<Image>();
        disc.Shape = UiShape.Circle;
        disc.Color = HudButtonFace;
        var button = go.AddComponent<Button>();
        button.Shortcut = key;
        button.GamepadShortcut = pad;
        button.HighlightedColor = new Color(2.2f, 1.7f, 1.6f, 1f);
        button.PressedColor = new Color(3.2f, 1.2f, 1.1f, 1f);
        Ring(go, 4f);

        var glyph = UiKit.Group(go.Transform, "Icon");
        glyph.GetComponent<RectTransform>()!.Stretch(HudButtonSize * 0.2f);
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.Texture = icon;
        glyphImage.Color = HudIconColor;
        glyphImage.RaycastTarget = false;

        var hint = UiKit.Label(go.Transform, "Key", KeyPrompts.KeyName(key), UiStyle.SmallSize);
        UiKit.Place(hint, new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(44f, 40f));
        hint.Color = UiStyle.TextDim;

        // With a keyboard and mouse in use the desktop HUD fades this look out and shows a key prompt instead.
        var control = go.AddComponent<HudControl>();
        (control.button, control.keyLabel, control.action) = (button, hint, KeyPrompts.ForButton(name));
        control.look = go.AddComponent<CanvasGroup>();

        go.SetActive(shown);
        return go;
    }

    /// <summary>The red edge round a HUD control.</summary>
    private static void Ring(GameObject control, float thickness)
    {
        var ring = UiKit.Group(control.Transform, "Rim");
        var image = ring.AddComponent<Image>();
        image.Shape = UiShape.Ring;
        image.RingThickness = thickness;
        image.Color = HudButtonEdge;
        image.RaycastTarget = false;
    }
}

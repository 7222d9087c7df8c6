using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Player;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    // The desktop HUD's key prompts, on the 1920 × 1080 reference: the use prompt just right of the
    // aim (clear of the hints, which show low in the middle); the others in a column whose left edge is 330 units in from the right, from 64 units
    // over the bottom edge upwards, one every 58.
    private static readonly Vector2 UsePromptAt = new(38f, 0f);
    private static readonly Vector2 PromptColumn = new(-330f, 64f);
    private const float PromptStep = 58f;
    private const float PromptSize = 30f;
    private const int PromptRows = 8;

    /// <summary>A thing to take is aimed at over at least a hand's width and length, and this
    /// height, whatever the size of its model: its collider grows to that, its underside kept.</summary>
    internal const float AimWidth = 0.2f, AimHeight = 0.08f;

    partial void BuildPresentation(House h)
    {
        BuildDesktopHud(h);
        BuildFirstHint(h);
        LeaveFlashlightOn(h);
        FitUseTargets(h);
        BuildCatchShock(h);
    }

    /// <summary>The shock of the catch on the player's camera (flash, blow, shake, closing in), and
    /// each Doctor's red light moved under his face, so it lights him from below instead of
    /// flooding the view.</summary>
    private static void BuildCatchShock(House h)
    {
        if (h.PlayerCamera is not { } camera || camera.GetComponent<CameraPlayerDoctor>() is not { } look) return;
        if (h.Get(CatchImageName)?.Transform.Parent is not { } catchCanvas) return;
        var flash = UiKit.Element(catchCanvas, "CatchFlash");
        UiKit.Stretch(flash);
        var image = flash.AddComponent<Image>();
        image.Color = new Color(1f, 0.93f, 0.88f, 0f);
        image.RaycastTarget = false;

        var blow = camera.AddComponent<AudioSource>();
        blow.Clip = Sounds.CatchHit;
        blow.PlayOnAwake = false;
        blow.SpatialBlend = 0f;
        var shock = camera.AddComponent<CatchShock>();
        (shock.look, shock.view, shock.flash, shock.blow) = (look, camera.GetComponent<Camera>(), image, blow);

        foreach (var doctor in h.Doctors)
        {
            if (doctor?.Transform.Find("RedLight") is not { } red || red.GameObject.GetComponent<Light>() is not { } light) continue;
            red.LocalPosition = new Vector3(0f, 1.5f, 0.72f);
            light.Intensity = 2.4f;
            light.Range = 3.5f;
        }
    }

    /// <summary>The flashlight on the hall shelf was left burning: its beam lays a pool of light on
    /// the hall floor, and its lens glows, so a player who has just woken sees it and wants it.</summary>
    private static void LeaveFlashlightOn(House h)
    {
        if (h.Get("Flashlight") is not { } flashlight) return;
        var beam = flashlight.CreateChild("Beam");
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        beam.Transform.LocalRotation = Quat.Euler(20f, 0f, 0f);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.9f, 0.72f);
        light.Intensity = 3f;
        light.Range = 7f;
        light.SpotAngle = 36f;
    }

    private static void BuildDesktopHud(House h)
    {
        if (h.Canvas is not { } canvas) return;
        var hud = canvas.AddComponent<DesktopHud>();
        hud.player = h.Player?.GetComponent<FirstPersonController>();
        hud.useReach = UseReach;
        hud.joystick = LookGroup(h.Get("Joystick"));
        hud.touchOnly = new[] { LookGroup(h.Get("CableAmmo")) };

        var controls = new List<HudControl>();
        canvas.GetComponentsInChildren(controls, includeInactive: true);
        var ordered = controls.OrderBy(c => PromptOrder(c.action)).ToArray();
        foreach (var c in ordered)
            if (c.action == PromptAction.Throw) c.count = h.Get("CableAmmo")?.Transform.Find("CableAmmoCount")?.GameObject.GetComponent<Text>();
        hud.controls = ordered;

        // The aim: a pale dot with a dark edge, so it shows on a lit wall and in the dark alike.
        var dot = UiKit.Element(canvas.Transform, "AimDot");
        UiKit.Place(dot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(11f, 11f));
        AimImage(dot, UiShape.Circle, new Color(0f, 0f, 0f, 0.55f));
        var core = UiKit.Group(dot.Transform, "Core");
        core.GetComponent<RectTransform>()!.Stretch(2f);
        AimImage(core, UiShape.Circle, UiStyle.Text.WithAlpha(0.8f));
        var ring = UiKit.Element(canvas.Transform, "AimRing");
        UiKit.Place(ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 38f));
        AimImage(ring, UiShape.Ring, UiStyle.Text.WithAlpha(0.75f)).RingThickness = 3f;
        ring.SetActive(false);
        (hud.aimDot, hud.aimRing) = (dot, ring);

        var panel = UiKit.Group(canvas.Transform, "KeyPrompts");
        hud.usePrompt = Prompt(panel.Transform, "UsePrompt", new Vector2(0.5f, 0.5f), UsePromptAt);
        hud.prompts = new KeyPrompt[PromptRows];
        for (int i = 0; i < PromptRows; i++)
            hud.prompts[i] = Prompt(panel.Transform, $"KeyPrompt{i + 1}", HudRight, PromptColumn + new Vector2(0f, i * PromptStep));
        h.Register(panel);
    }

    /// <summary>The order of the prompts in the corner column, from the bottom: the body first, then
    /// the hands, then the rest.</summary>
    private static int PromptOrder(PromptAction a) => a switch
    {
        PromptAction.Use => 0,
        PromptAction.Crouch or PromptAction.Stand => 1,
        PromptAction.Hide or PromptAction.Leave => 2,
        PromptAction.Drop => 3,
        PromptAction.Throw => 4,
        PromptAction.Switch or PromptAction.Flashlight or PromptAction.LowerLight or PromptAction.Cable or PromptAction.PutAway => 5,
        PromptAction.NightVision => 6,
        PromptAction.Pause => 8,
        _ => 7,
    };

    private static CanvasGroup? LookGroup(GameObject? go) => go is null ? null : go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    private static Image AimImage(GameObject go, UiShape shape, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>One key prompt: a key cap (a pale edge round a dark face) behind the key's name, and
    /// the text in bone white with a shadow, never catching a press.</summary>
    private static KeyPrompt Prompt(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var go = UiKit.Element(parent, name);
        UiKit.Place(go, anchor, position, new Vector2(480f, PromptSize * 1.6f), new Vector2(0f, 0.5f));
        var cap = UiKit.Element(go.Transform, "Cap");
        var capRect = UiKit.Place(cap, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PromptSize * 1.2f, PromptSize * 1.3f));
        var edge = AimImage(cap, UiShape.RoundedRectangle, UiStyle.Text.WithAlpha(0.55f));
        edge.CornerRadius = 7f;
        var face = UiKit.Group(cap.Transform, "Face");
        face.GetComponent<RectTransform>()!.Stretch(2.5f);
        AimImage(face, UiShape.RoundedRectangle, new Color(0.05f, 0.05f, 0.06f, 0.82f)).CornerRadius = 5f;

        var text = UiKit.Label(go.Transform, "Text", "", PromptSize, TextAlignment.MiddleLeft, UiStyle.Text);
        text.Wrap = false;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.85f);
        var prompt = go.AddComponent<KeyPrompt>();
        (prompt.text, prompt.cap) = (text, capRect);
        go.SetActive(false);
        return prompt;
    }

    /// <summary>The first thing the player is told, in his language, a moment after he wakes.</summary>
    private static void BuildFirstHint(House h)
    {
        if (h.Canvas is not { } canvas) return;
        var timing = AnimatorController.HintText(fadeIn: 0.8f, hold: 5f, fadeOut: 1.5f);
        var english = UiKit.HintText(canvas.Transform, "TextFirstHintEng",
            "Take the flashlight and find a way out. Don't let him see you.", UiStyle.BodySize, controller: timing);
        var russian = UiKit.HintText(canvas.Transform, "TextFirstHintRus",
            "Возьми фонарик и найди выход. Не попадайся ему на глаза.", UiStyle.BodySize, controller: timing);
        foreach (var t in new[] { english.Text, russian.Text })
        {
            UiKit.Place(t, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(1500f, 110f));
            h.Register(t.GameObject);
        }
        var first = h.Scene.CreateObject("FirstHint", h.Root.Transform).AddComponent<FirstHint>();
        (first.english, first.russian) = (english.GameObject, russian.GameObject);
    }

    /// <summary>Every thing to take, lying in the house or as the template a drop copies, gets an
    /// aim target of at least <see cref="AimWidth"/> × <see cref="AimHeight"/> × <see cref="AimWidth"/>.</summary>
    private static void FitUseTargets(House h)
    {
        var seen = new HashSet<GameObject>();
        foreach (var go in h.Scene.AllObjects.Concat(h.Registered))
            if (seen.Add(go)) FitUseTarget(go);
    }

    internal static void FitUseTarget(GameObject go)
    {
        if (go.GetComponent<UseScript>() is null || go.GetComponent<BoxCollider>() is not { IsTrigger: false } box) return;
        if (KeyPrompts.ForTarget(go) != PromptAction.Take) return;
        var s = box.Size;
        var fitted = new Vector3(MathF.Max(s.X, AimWidth), MathF.Max(s.Y, AimHeight), MathF.Max(s.Z, AimWidth));
        if (fitted == s) return;
        box.Center += new Vector3(0f, (fitted.Y - s.Y) * 0.5f, 0f);
        box.Size = fitted;
    }
}

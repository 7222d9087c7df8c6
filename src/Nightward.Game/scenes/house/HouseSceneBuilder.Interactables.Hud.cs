using Nightward.Game.Content;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes.House;

/// <summary>The HUD of the usable things: the buttons in the right-hand column and the hint texts.</summary>
internal sealed class InteractionHud
{
    public required Button Use;
    public required Button Drop;
    public required Button Throw;
    public required Button Switch;
    public required GameObject LightButtons;     // the flashlight's raise/lower pair
    public required Button LightUp;
    public required Button LightDown;
    public required GameObject CableButtons;     // the cable tool's raise/lower pair
    public required Button CableUp;
    public required Button CableDown;
    public required GameObject CableAmmo;        // shown while cable pieces are left to throw
    public required Text CableAmmoCount;
    public required TextPair Locked;
    public required TextPair NeedCrowbar;
    public required TextPair NeedFuel;
    public required TextPair NeedCable;
    public required Text NoPower;
}

public sealed partial class HouseSceneBuilder
{
    // The item buttons fill the right-hand column the HUD leaves free (anchored to the bottom-right
    // corner, centres 150 units in), from the bottom: use (where the right thumb rests), drop, throw,
    // and one place shared by the switch button and the two raise/lower pairs, of which at most one
    // shows. The night-vision button goes above them (NightVisionSlot). The count of cable pieces
    // sits on the throw button's corner. Hints show low in the middle, above the crouch buttons.
    private const float ColumnX = -150f;
    internal static readonly Vector2 UseSlot = new(ColumnX, 130f);
    internal static readonly Vector2 DropSlot = new(ColumnX, 310f);
    internal static readonly Vector2 ThrowSlot = new(ColumnX, 490f);
    internal static readonly Vector2 ToolSlot = new(ColumnX, 670f);
    internal static readonly Vector2 NightVisionSlot = new(ColumnX, 850f);

    private static InteractionHud BuildInteractionHud(House h, GameObject canvas)
    {
        var use = ItemButton(h, canvas, "Use", UseSlot, Props.UseButtonIcon, Key.E, GamepadButton.West);
        var drop = ItemButton(h, canvas, "Drop", DropSlot, Props.DropButtonIcon, Key.G, GamepadButton.DpadDown);
        var throwButton = ItemButton(h, canvas, "Throw", ThrowSlot, Props.ThrowButtonIcon, Key.T, GamepadButton.RightShoulder);
        var switchButton = ItemButton(h, canvas, "Switch", ToolSlot, Props.SwitchButtonIcon, Key.Q, GamepadButton.DpadUp);
        var lights = Group(h, canvas, "LightButtons");
        var lightUp = ItemButton(h, lights, "LightUp", ToolSlot, Props.LightUpButtonIcon, Key.F, GamepadButton.LeftShoulder);
        var lightDown = ItemButton(h, lights, "LightDown", ToolSlot, Props.LightDownButtonIcon, Key.F, GamepadButton.LeftShoulder);
        var cables = Group(h, canvas, "CableButtons");
        var cableUp = ItemButton(h, cables, "CableUp", ToolSlot, Props.CableUpButtonIcon, Key.R, GamepadButton.DpadRight);
        var cableDown = ItemButton(h, cables, "CableDown", ToolSlot, Props.CableDownButtonIcon, Key.R, GamepadButton.DpadRight);

        // The cable pieces left: a small orange ring with the count, on the throw button's corner.
        var ammo = UiKit.Element(canvas.Transform, "CableAmmo");
        UiKit.Place(ammo, HudRight, ThrowSlot + new Vector2(-62f, 62f), new Vector2(58f, 58f));
        var ring = ammo.AddComponent<Image>();
        ring.Shape = UiShape.Circle;
        ring.Color = new Color(0.45f, 0.18f, 0.04f, 0.85f);
        ring.RaycastTarget = false;
        var count = UiKit.Label(ammo.Transform, "CableAmmoCount", "0", UiStyle.SmallSize, color: UiStyle.Text);
        h.Register(ammo);

        // Start states: nothing usable in sight, nothing held, no tools.
        foreach (var b in new[] { use, drop, throwButton, switchButton, lightUp, cableDown }) b.GameObject.SetActive(false);
        lights.SetActive(false);
        cables.SetActive(false);
        ammo.SetActive(false);

        var hints = UiKit.Group(canvas.Transform, "Hints");
        var hud = new InteractionHud
        {
            Use = use, Drop = drop, Throw = throwButton, Switch = switchButton,
            LightButtons = lights, LightUp = lightUp, LightDown = lightDown,
            CableButtons = cables, CableUp = cableUp, CableDown = cableDown,
            CableAmmo = ammo, CableAmmoCount = count,
            Locked = HintPair(hints, "TextLocked", "It's locked.", "Заперто."),
            NeedCrowbar = HintPair(hints, "TextNeedCrowbar", "The boards are nailed tight. I need something to pry them off.",
                "Доски прибиты намертво. Нужно чем-то их поддеть."),
            NeedFuel = HintPair(hints, "TextNeedFuel", "The tank is dry. It needs fuel.", "Бак пуст. Нужно топливо."),
            NeedCable = HintPair(hints, "TextNeedCable", "The wires are torn out. I need a cable.", "Провода вырваны. Нужен кабель."),
            NoPower = Hint(hints, "TextNoPower", "NO POWER  ·  НЕТ ПИТАНИЯ"),
        };
        foreach (var t in new[] { hud.Locked, hud.NeedCrowbar, hud.NeedFuel, hud.NeedCable })
        {
            h.Register(t.Eng);
            h.Register(t.Rus);
        }
        h.Register(hud.NoPower.GameObject);
        return hud;
    }

    /// <summary>A round HUD button in the right-hand column, under <paramref name="parent"/>.</summary>
    private static Button ItemButton(House h, GameObject parent, string name, Vector2 slot, Texture2D icon, Key key, GamepadButton pad)
    {
        var go = HudButton(h, name, HudRight, slot, icon, key, pad, shown: true);
        if (parent != h.Canvas) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        h.Register(go);
        return go.GetComponent<Button>()!;
    }

    /// <summary>An element filling the canvas that switches a pair of buttons together.</summary>
    private static GameObject Group(House h, GameObject canvas, string name)
    {
        var go = UiKit.Group(canvas.Transform, name);
        h.Register(go);
        return go;
    }

    /// <summary>A hint in both languages, low in the middle of the screen. Each text is hidden until
    /// its animation's "Go" fades it in and out; neither is switched by the language, the component
    /// that shows a hint picks the one of the player's language.</summary>
    private static TextPair HintPair(GameObject parent, string name, string english, string russian)
        => new(Hint(parent, name + "Eng", english), Hint(parent, name + "Rus", russian));

    private static Text Hint(GameObject parent, string name, string value)
    {
        var t = UiKit.Label(parent.Transform, name, value, UiStyle.BodySize, color: UiStyle.Text);
        UiKit.Place(t, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(1100f, 110f));
        t.ShadowColor = UiStyle.Shadow;
        t.Alpha = 0f;
        t.GameObject.AddComponent<Animator>().Controller = AnimatorController.HintText();
        return t;
    }
}

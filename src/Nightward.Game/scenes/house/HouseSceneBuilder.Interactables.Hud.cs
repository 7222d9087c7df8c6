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
    // The column of use buttons on the right edge (canvas units of the 1920 × 1080 reference).
    private const float ColumnX = -170f;
    private static readonly Vector2 RightEdge = new(1f, 0.5f);
    private static readonly Vector2 SmallButton = new(270f, 82f);

    private static InteractionHud BuildInteractionHud(House h, GameObject canvas)
    {
        var root = UiKit.Group(canvas.Transform, "InteractionHud");

        var use = HudButton(root, "Use", "Use  [E]", "Действие  [E]", Key.E, new Vector2(ColumnX, 210f), new Vector2(300f, 120f), 40f);
        var throwButton = HudButton(root, "Throw", "Throw  [T]", "Метнуть  [T]", Key.T, new Vector2(ColumnX, 75f), SmallButton);
        var drop = HudButton(root, "Drop", "Drop  [G]", "Бросить  [G]", Key.G, new Vector2(ColumnX, -30f), SmallButton);

        // The switch button and the two raise/lower pairs share one place: at most one of them shows.
        var tool = new Vector2(ColumnX, -135f);
        var switchButton = HudButton(root, "Switch", "Switch  [Q]", "Сменить  [Q]", Key.Q, tool, SmallButton);
        var lights = UiKit.Group(root.Transform, "LightButtons");
        var lightUp = HudButton(lights, "LightUp", "Flashlight  [F]", "Фонарь  [F]", Key.F, tool, SmallButton);
        var lightDown = HudButton(lights, "LightDown", "Lower light  [F]", "Убрать фонарь  [F]", Key.F, tool, SmallButton);
        var cables = UiKit.Group(root.Transform, "CableButtons");
        var cableUp = HudButton(cables, "CableUp", "Cable  [R]", "Кабель  [R]", Key.R, tool, SmallButton);
        var cableDown = HudButton(cables, "CableDown", "Put away  [R]", "Убрать  [R]", Key.R, tool, SmallButton);

        // The cable pieces left: a coil mark and the count, beside the throw button.
        var ammo = UiKit.Element(root.Transform, "CableAmmo");
        UiKit.Place(ammo, RightEdge, new Vector2(ColumnX - 200f, 75f), new Vector2(76f, 76f));
        var ring = ammo.AddComponent<Image>();
        ring.Shape = UiShape.Ring;
        ring.RingThickness = 7f;
        ring.Color = new Color(0.75f, 0.32f, 0.06f, 0.9f);
        ring.RaycastTarget = false;
        var count = UiKit.Label(ammo.Transform, "CableAmmoCount", "0", UiStyle.BodySize, color: UiStyle.Text);
        count.ShadowColor = UiStyle.Shadow;

        // Start states: nothing usable in sight, nothing held, no tools.
        use.GameObject.SetActive(false);
        drop.GameObject.SetActive(false);
        throwButton.GameObject.SetActive(false);
        switchButton.GameObject.SetActive(false);
        lights.SetActive(false);
        lightUp.GameObject.SetActive(false);
        cables.SetActive(false);
        cableDown.GameObject.SetActive(false);
        ammo.SetActive(false);

        var hints = UiKit.Group(root.Transform, "Hints");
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

        foreach (var b in new[] { use, drop, throwButton, switchButton, lightUp, lightDown, cableUp, cableDown })
            h.Register(b.GameObject);
        h.Register(lights);
        h.Register(cables);
        h.Register(ammo);
        foreach (var t in new[] { hud.Locked, hud.NeedCrowbar, hud.NeedFuel, hud.NeedCable })
        {
            h.Register(t.Eng);
            h.Register(t.Rus);
        }
        h.Register(hud.NoPower.GameObject);
        return hud;
    }

    private static Button HudButton(GameObject parent, string name, string english, string russian, Key key, Vector2 position, Vector2 size,
        float fontSize = 32f)
    {
        var b = UiKit.Button(parent.Transform, name, english, russian, fontSize: fontSize);
        UiKit.Place(b.GameObject, RightEdge, position, size);
        b.Button.Shortcut = key;
        return b.Button;
    }

    /// <summary>A hint in both languages, low in the middle of the screen. Each text is hidden until
    /// its animation's "Go" fades it in and out; neither is switched by the language, the component
    /// that shows a hint picks the one of the player's language.</summary>
    private static TextPair HintPair(GameObject parent, string name, string english, string russian)
        => new(Hint(parent, name + "Eng", english), Hint(parent, name + "Rus", russian));

    private static Text Hint(GameObject parent, string name, string value)
    {
        var t = UiKit.Label(parent.Transform, name, value, UiStyle.BodySize, color: UiStyle.Text);
        UiKit.Place(t, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1300f, 110f));
        t.ShadowColor = UiStyle.Shadow;
        t.Alpha = 0f;
        t.GameObject.AddComponent<Animator>().Controller = AnimatorController.HintText();
        return t;
    }
}

namespace Nightward.Game.Content;

/// <summary>The line icons of the item buttons, in the HUD's style (white strokes the button tints).</summary>
public static partial class Props
{
    private const int HudIconSize = 128;

    private static Texture2D HudIcon(string name, float width, IEnumerable<(float, float, float, float)> strokes)
        => HudArt.Get(name, HudIconSize, HudIconSize, t => HudArt.Strokes(t, width, strokes.ToArray()));

    /// <summary>A ring with a dot, like the mark over usable things: use what is in sight.</summary>
    public static Texture2D UseButtonIcon => HudIcon("icon-use", 0.065f,
        Arc(0.5f, 0.5f, 0.27f, 0f, 360f, 20).Concat(Arc(0.5f, 0.5f, 0.04f, 0f, 360f, 6)));

    /// <summary>An arrow down onto the floor line: put the item down.</summary>
    public static Texture2D DropButtonIcon => HudIcon("icon-drop", 0.07f, new[]
    {
        (0.5f, 0.2f, 0.5f, 0.62f), (0.33f, 0.46f, 0.5f, 0.63f), (0.5f, 0.63f, 0.67f, 0.46f), (0.24f, 0.8f, 0.76f, 0.8f),
    });

    /// <summary>An arc flying forward with an arrow head: throw a cable piece.</summary>
    public static Texture2D ThrowButtonIcon => HudIcon("icon-throw", 0.065f,
        Arc(0.52f, 0.78f, 0.36f, 200f, 335f, 12).Concat(new[] { (0.85f, 0.6f, 0.86f, 0.42f), (0.85f, 0.6f, 0.68f, 0.57f) }));

    /// <summary>Two arrows passing each other: swap the tools.</summary>
    public static Texture2D SwitchButtonIcon => HudIcon("icon-switch", 0.065f, new[]
    {
        (0.22f, 0.38f, 0.78f, 0.38f), (0.64f, 0.26f, 0.78f, 0.38f), (0.78f, 0.38f, 0.64f, 0.5f),
        (0.78f, 0.62f, 0.22f, 0.62f), (0.36f, 0.5f, 0.22f, 0.62f), (0.22f, 0.62f, 0.36f, 0.74f),
    });

    /// <summary>A flashlight throwing its beam: raise the light.</summary>
    public static Texture2D LightUpButtonIcon => HudIcon("icon-light-up", 0.06f, Torch().Concat(new[]
    {
        (0.66f, 0.42f, 0.84f, 0.3f), (0.68f, 0.5f, 0.88f, 0.5f), (0.66f, 0.58f, 0.84f, 0.7f),
    }));

    /// <summary>The flashlight crossed out: lower the light.</summary>
    public static Texture2D LightDownButtonIcon => HudIcon("icon-light-down", 0.06f, Torch().Concat(new[] { (0.2f, 0.78f, 0.8f, 0.22f) }));

    /// <summary>A loop of cable with its plug: raise the cable tool.</summary>
    public static Texture2D CableUpButtonIcon => HudIcon("icon-cable-up", 0.06f, Coil());

    /// <summary>The loop crossed out: put the cable tool away.</summary>
    public static Texture2D CableDownButtonIcon => HudIcon("icon-cable-down", 0.06f, Coil().Concat(new[] { (0.2f, 0.78f, 0.8f, 0.22f) }));

    /// <summary>A pair of goggles: switch the night vision.</summary>
    public static Texture2D NightVisionButtonIcon => HudIcon("icon-night-vision", 0.06f,
        Arc(0.33f, 0.52f, 0.15f, 0f, 360f, 16).Concat(Arc(0.67f, 0.52f, 0.15f, 0f, 360f, 16))
            .Concat(new[] { (0.45f, 0.45f, 0.55f, 0.45f), (0.18f, 0.46f, 0.1f, 0.4f), (0.82f, 0.46f, 0.9f, 0.4f) }));

    private static IEnumerable<(float, float, float, float)> Torch() => new[]
    {
        (0.2f, 0.44f, 0.46f, 0.44f), (0.2f, 0.56f, 0.46f, 0.56f), (0.2f, 0.44f, 0.2f, 0.56f),
        (0.46f, 0.44f, 0.6f, 0.36f), (0.46f, 0.56f, 0.6f, 0.64f), (0.6f, 0.36f, 0.6f, 0.64f),
    };

    private static IEnumerable<(float, float, float, float)> Coil()
        => Arc(0.44f, 0.52f, 0.2f, 0f, 330f, 16).Concat(Arc(0.48f, 0.5f, 0.13f, 20f, 350f, 12))
            .Concat(new[] { (0.64f, 0.42f, 0.78f, 0.3f), (0.74f, 0.26f, 0.84f, 0.36f) });

    /// <summary>An arc of a circle (fractions of the picture, y down) as short strokes, degrees from +x turning clockwise on screen.</summary>
    private static IEnumerable<(float, float, float, float)> Arc(float cx, float cy, float r, float from, float to, int parts)
    {
        for (int i = 0; i < parts; i++)
        {
            float a0 = (from + (to - from) * i / parts) * Mathf.Deg2Rad, a1 = (from + (to - from) * (i + 1) / parts) * Mathf.Deg2Rad;
            yield return (cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0), cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
        }
    }
}

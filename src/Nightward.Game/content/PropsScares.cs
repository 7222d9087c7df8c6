namespace Nightward.Game.Content;

/// <summary>The props of the scares: the old radio, the pill bottles, a bulb gone dead and the
/// muzzle flash of the spring gun.</summary>
public static partial class Props
{
    private static readonly Mesh ScareBox = MeshFactory.Box(1f, 1f, 1f, 0.5f);
    private static readonly Mesh ScareDisc = MeshFactory.Cylinder(1f, 1f, 20);

    public static readonly Material Bakelite = Make("bakelite", new Color(0.55f, 0.33f, 0.18f), Textures.DarkWood);
    public static readonly Material GrilleCloth = Make("grille-cloth", new Color(0.42f, 0.36f, 0.26f), Textures.Linen);
    public static readonly Material DialWarm = new(new Color(1f, 0.72f, 0.38f), null, "radio-dial-warm") { Emission = new Color(0.95f, 0.62f, 0.28f), Unlit = true };
    public static readonly Material DialRed = new(new Color(1f, 0.12f, 0.08f), null, "radio-dial-red") { Emission = new Color(1f, 0.1f, 0.06f), Unlit = true };
    public static readonly Material AmberGlass = Make("amber-glass", new Color(0.45f, 0.22f, 0.05f));
    public static readonly Material PillLabel = Make("pill-label", new Color(0.85f, 0.83f, 0.74f), Textures.Paper);
    public static readonly Material DeadGlass = Make("dead-glass", new Color(0.2f, 0.19f, 0.17f));
    public static readonly Material Flash = new(new Color(1f, 0.85f, 0.5f, 0.9f), null, "muzzle-flash") { Emission = new Color(1f, 0.8f, 0.45f), Unlit = true, Transparent = true, Billboard = true };

    /// <summary>Size of the radio's cabinet; it stands on its object's origin, facing +Z.</summary>
    public static readonly Vector3 RadioSize = new(0.42f, 0.32f, 0.2f);

    /// <summary>An old valve radio: a round-shouldered wooden cabinet, a cloth grille, two knobs and
    /// a glass dial window (the dial's light is a child: see <see cref="RadioDial"/>).</summary>
    public static void Radio(GameObject go)
    {
        var s = RadioSize;
        Dress(go, "radio", false,
            (M("radio-cabinet",
                S(ScareBox, new Vector3(s.X, s.Y * 0.8f, s.Z), 0f, s.Y * 0.4f, 0f),
                S(ScareDisc, new Vector3(s.X / 2, s.Z / 2, s.X / 2 * 0.35f), 0f, s.Y * 0.8f, 0f, 90f, 0f, 0f),
                S(ScareBox, new Vector3(s.X + 0.02f, 0.02f, s.Z + 0.02f), 0f, 0.01f, 0f)), Bakelite),
            (M("radio-grille",
                S(ScareBox, new Vector3(s.X * 0.62f, s.Y * 0.42f, 0.01f), 0f, s.Y * 0.5f, s.Z / 2 + 0.002f)), GrilleCloth),
            (M("radio-slats", Enumerable.Range(0, 5).Select(i =>
                S(ScareBox, new Vector3(0.012f, s.Y * 0.42f, 0.012f), -s.X * 0.24f + i * s.X * 0.12f, s.Y * 0.5f, s.Z / 2 + 0.008f)).ToArray()), Bakelite),
            (M("radio-knobs",
                S(ScareDisc, new Vector3(0.024f, 0.02f, 0.024f), -s.X * 0.36f, s.Y * 0.14f, s.Z / 2 + 0.01f, 90f, 0f, 0f),
                S(ScareDisc, new Vector3(0.024f, 0.02f, 0.024f), s.X * 0.36f, s.Y * 0.14f, s.Z / 2 + 0.01f, 90f, 0f, 0f)), OldBrass));
    }

    /// <summary>The radio's dial window, glowing warm while it plays or red once it screams.</summary>
    public static void RadioDial(GameObject go, bool alarmed)
    {
        var s = RadioSize;
        Dress(go, alarmed ? "radio-dial-red" : "radio-dial-warm", false,
            (M("radio-dial", S(ScareBox, new Vector3(s.X * 0.5f, 0.045f, 0.006f), 0f, s.Y * 0.16f, s.Z / 2 + 0.004f)), alarmed ? DialRed : DialWarm),
            (M("radio-needle", S(ScareBox, new Vector3(0.004f, 0.04f, 0.004f), alarmed ? s.X * 0.2f : -s.X * 0.05f, s.Y * 0.16f, s.Z / 2 + 0.009f)), Hollow));
    }

    /// <summary>Size of a pill bottle; centred on its object.</summary>
    public static readonly Vector3 PillsSize = new(0.06f, 0.1f, 0.06f);

    /// <summary>A small brown bottle with a white cap and a paper label.</summary>
    public static void Pills(GameObject go)
    {
        var s = PillsSize;
        Dress(go, "pills", false,
            (M("pills-bottle", S(ScareDisc, new Vector3(s.X / 2, s.Y * 0.78f, s.Z / 2), 0f, -s.Y * 0.11f, 0f)), AmberGlass),
            (M("pills-cap", S(ScareDisc, new Vector3(s.X * 0.46f, s.Y * 0.2f, s.Z * 0.46f), 0f, s.Y * 0.39f, 0f)), NoteWhite),
            (M("pills-label", S(ScareDisc, new Vector3(s.X * 0.51f, s.Y * 0.4f, s.Z * 0.51f), 0f, -s.Y * 0.08f, 0f)), PillLabel));
    }

    /// <summary>A bulb that has gone: grey glass with a dark smudge, at its object's origin.</summary>
    public static void DeadBulb(GameObject go)
        => Dress(go, "dead-bulb", false, (M("dead-bulb-glass", S(ApSphere, new Vector3(0.06f), 0f, 0f, 0f)), DeadGlass));

    /// <summary>The spring gun's muzzle flash: a bright star that faces the camera.</summary>
    public static void MuzzleFlash(GameObject go)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MuzzleStar;
        r.SharedMaterial = Flash;
    }

    private static readonly Mesh MuzzleStar = M("muzzle-star",
        S(ScareBox, new Vector3(0.34f, 0.06f, 0.001f), 0f, 0f, 0f, 0f, 0f, 20f),
        S(ScareBox, new Vector3(0.3f, 0.05f, 0.001f), 0f, 0f, 0f, 0f, 0f, -35f),
        S(ScareBox, new Vector3(0.16f, 0.16f, 0.001f), 0f, 0f, 0f, 0f, 0f, 45f));
}

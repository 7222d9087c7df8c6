namespace Nightward.Game.Content;

// The furniture and toys of the house's scares: the rocking chair, the portrait that falls, a
// child's ball, and the chest of drawers of the decoy.
public static partial class Props
{
    public const float BallRadius = 0.11f;

    /// <summary>Outer size of the chest of drawers (width along X, height, depth along Z).</summary>
    public static readonly Vector3 ChestSize = new(1.0f, 0.98f, 0.5f);

    /// <summary>Where each of the chest's four drawers sits, its front's centre, in the chest's space.</summary>
    public static readonly float[] ChestDrawerHeights = { 0.2f, 0.42f, 0.64f, 0.84f };

    private static readonly Material PortraitCanvas = Make("portrait", Color.White, GhostArt.PortraitTexture);
    private static readonly Material GiltFrame = Make("gilt-frame", new Color(0.42f, 0.32f, 0.14f), Textures.DarkWood);
    private static readonly Material BallPaint = Make("ball-paint", Color.White, GhostArt.BallTexture);

    /// <summary>An old rocking chair, its origin on the floor between the rockers under the seat, the
    /// seat facing +Z; it rocks about its origin.</summary>
    public static void RockingChair(GameObject go)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var rail = MeshFactory.Box(0.035f, 0.04f, 0.13f);
        // The rockers: short straight pieces along an arc of 1.1 m.
        for (int side = -1; side <= 1; side += 2)
            for (int k = -4; k <= 4; k++)
            {
                float a = k * 0.06f;
                parts.Add(P(rail, side * 0.24f, 1.1f - 1.1f * MathF.Cos(a) + 0.02f, 1.1f * MathF.Sin(a), -a * 180f / MathF.PI));
            }
        var leg = MeshFactory.Box(0.04f, 0.42f, 0.04f);
        foreach (var (x, z) in new[] { (-0.22f, 0.2f), (0.22f, 0.2f), (-0.22f, -0.18f), (0.22f, -0.18f) }) parts.Add(P(leg, x, 0.23f, z));
        parts.Add(P(MeshFactory.Box(0.5f, 0.04f, 0.46f, 0.6f), 0f, 0.45f, 0.01f));
        // The back, leaning back, with its posts, rails and spindles.
        var post = MeshFactory.Box(0.04f, 0.78f, 0.04f);
        foreach (float x in new[] { -0.22f, 0.22f }) parts.Add(P(post, x, 0.84f, -0.26f, -12f));
        parts.Add(P(MeshFactory.Box(0.5f, 0.07f, 0.035f), 0f, 1.2f, -0.34f, -12f));
        parts.Add(P(MeshFactory.Box(0.46f, 0.035f, 0.03f), 0f, 0.62f, -0.22f, -12f));
        var spindle = MeshFactory.Cylinder(0.011f, 0.56f, 6);
        for (int s = -2; s <= 2; s++) parts.Add(P(spindle, s * 0.075f, 0.91f, -0.28f, -12f));
        // Arms.
        foreach (float x in new[] { -0.25f, 0.25f })
        {
            parts.Add(P(MeshFactory.Box(0.05f, 0.03f, 0.46f), x, 0.72f, -0.02f));
            parts.Add(P(MeshFactory.Box(0.03f, 0.26f, 0.03f), x, 0.58f, 0.19f));
        }
        Dress(go, "rocking-chair", false, (M("rocking-chair", parts.ToArray()), Plank));
    }

    /// <summary>A portrait in a heavy frame, 0.5 × 0.64, centred on the object, painted side towards +Z.</summary>
    public static void Portrait(GameObject go)
    {
        const float w = 0.5f, hgt = 0.64f, bar = 0.06f;
        Dress(go, "portrait-frame", false, (M("portrait-frame",
            P(MeshFactory.Box(w, bar, 0.04f), 0f, hgt / 2 - bar / 2, -0.01f),
            P(MeshFactory.Box(w, bar, 0.04f), 0f, -hgt / 2 + bar / 2, -0.01f),
            P(MeshFactory.Box(bar, hgt, 0.04f), -w / 2 + bar / 2, 0f, -0.01f),
            P(MeshFactory.Box(bar, hgt, 0.04f), w / 2 - bar / 2, 0f, -0.01f),
            P(MeshFactory.Box(w - 0.04f, hgt - 0.04f, 0.01f), 0f, 0f, -0.02f)), GiltFrame));
        // The painting, its own renderer (the quad faces −Z as made: turned to face the room).
        var canvas = go.CreateChild("Painting");
        canvas.Transform.LocalPosition = new Vector3(0f, 0f, -0.013f);
        canvas.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var r = canvas.AddComponent<MeshRenderer>();
        r.Mesh = PaintingQuad;
        r.SharedMaterial = PortraitCanvas;
    }

    private static readonly Mesh PaintingQuad = MeshFactory.Quad(0.39f, 0.53f, "portrait-painting");

    /// <summary>A child's rubber ball, striped red and cream, centred on the object.</summary>
    public static void Ball(GameObject go) => Dress(go, "ball", false, (MeshFactory.Sphere(BallRadius, 14, 10, "ball"), BallPaint));

    /// <summary>A chest of drawers' carcass (top, sides, back, plinth), origin on the floor under the
    /// middle, front towards +Z; the drawers are separate (<see cref="ChestDrawer"/>).</summary>
    public static void ChestOfDrawers(GameObject go)
    {
        var (w, h, d) = (ChestSize.X, ChestSize.Y, ChestSize.Z);
        Dress(go, "chest-of-drawers", false, (M("chest-carcass",
            P(MeshFactory.Box(w + 0.04f, 0.035f, d + 0.03f, 0.8f), 0f, h - 0.0175f, 0.005f),
            P(MeshFactory.Box(0.03f, h - 0.1f, d), -w / 2 + 0.015f, (h - 0.1f) / 2 + 0.06f, 0f),
            P(MeshFactory.Box(0.03f, h - 0.1f, d), w / 2 - 0.015f, (h - 0.1f) / 2 + 0.06f, 0f),
            P(MeshFactory.Box(w, h - 0.1f, 0.02f), 0f, (h - 0.1f) / 2 + 0.06f, -d / 2 + 0.01f),
            P(MeshFactory.Box(w - 0.02f, 0.08f, d - 0.04f), 0f, 0.05f, 0f),
            P(MeshFactory.Box(w - 0.06f, 0.02f, d - 0.04f), 0f, 0.31f, 0f),
            P(MeshFactory.Box(w - 0.06f, 0.02f, d - 0.04f), 0f, 0.53f, 0f),
            P(MeshFactory.Box(w - 0.06f, 0.02f, d - 0.04f), 0f, 0.75f, 0f)), ChestWood));
    }

    /// <summary>One drawer of the chest: front panel centred on the object, facing +Z, tray behind.</summary>
    public static void ChestDrawer(GameObject go)
    {
        const float w = 0.92f, h = 0.19f, d = 0.42f;
        Dress(go, "chest-drawer", false,
            (M("chest-drawer-box",
                P(MeshFactory.Box(w, h, 0.02f, 0.6f), 0f, 0f, 0f),
                P(MeshFactory.Box(w - 0.04f, 0.012f, d), 0f, -h / 2 + 0.02f, -d / 2),
                P(MeshFactory.Box(0.012f, h - 0.03f, d), -w / 2 + 0.03f, 0f, -d / 2),
                P(MeshFactory.Box(0.012f, h - 0.03f, d), w / 2 - 0.03f, 0f, -d / 2)), DrawerFront),
            (M("chest-drawer-knobs",
                P(MeshFactory.Sphere(0.018f, 8, 6), -0.24f, 0f, 0.025f),
                P(MeshFactory.Sphere(0.018f, 8, 6), 0.24f, 0f, 0.025f)), OldBrass));
    }

    private static readonly Material ChestWood = Make("chest-wood", new Color(0.55f, 0.42f, 0.3f), Textures.DarkWood);
}

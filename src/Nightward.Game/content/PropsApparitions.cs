namespace Nightward.Game.Content;

/// <summary>
/// The apparitions of the screamers: a face that peers in at a window, a tall thin figure in a
/// black shroud with arms to its knees, and the woman in white of the basement, her wet hair over
/// her face. Each is built on its object with the head on a child joint ("Head") so a behaviour can
/// jerk it. The skin glows a little of its own, just enough to be seen in a dark room; the hollows
/// of the eyes and the mouth stay black.
/// </summary>
public static partial class Props
{
    /// <summary>Path of the head joint under an apparition's object.</summary>
    public const string ApparitionHead = "Head";

    public static readonly Material DeadSkin = Make("dead-skin", new Color(0.62f, 0.64f, 0.6f), Textures.Plaster, new Color(0.15f, 0.16f, 0.155f));
    public static readonly Material PaleSkin = Make("pale-skin", new Color(0.78f, 0.8f, 0.82f), Textures.Plaster, new Color(0.17f, 0.18f, 0.2f));
    public static readonly Material Hollow = Make("hollow", new Color(0.008f, 0.006f, 0.006f));
    public static readonly Material Shroud = Make("shroud", new Color(0.11f, 0.1f, 0.1f), Textures.Linen);
    public static readonly Material Hair = Make("hair", new Color(0.025f, 0.022f, 0.02f));
    public static readonly Material WhiteDress = Make("white-dress", new Color(0.72f, 0.74f, 0.76f), Textures.Linen, new Color(0.1f, 0.11f, 0.13f));
    /// <summary>Pin-points of light deep in the hollows.</summary>
    public static readonly Material GhostEye = new(new Color(0.9f, 0.92f, 0.8f), null, "ghost-eye") { Emission = new Color(0.8f, 0.82f, 0.7f), Unlit = true };

    // Declared here, before the meshes below that use them (static fields of a partial class are
    // set file by file, in no promised order between files).
    private static readonly Mesh ApSphere = MeshFactory.Sphere(1f, 14, 10, "apparition-sphere");
    private static readonly Mesh ApSmallSphere = MeshFactory.Sphere(1f, 8, 5, "apparition-sphere-small");

    // --- the head --------------------------------------------------------------------------------

    /// <summary>A gaunt head, 0.25 m tall, facing +Z, centred on the origin: a long skull, sunken
    /// sockets, a thin nose and a mouth hanging open too far.</summary>
    private static readonly Mesh GauntHead = SculptHead(0.125f, mouthOpen: 1f, "gaunt-head");

    /// <summary>The same head with the mouth shut to a slit (the woman in white).</summary>
    private static readonly Mesh QuietHead = SculptHead(0.115f, mouthOpen: 0.25f, "quiet-head");

    private static Mesh SculptHead(float radius, float mouthOpen, string name)
    {
        var mesh = MeshFactory.Sphere(1f, 28, 20, name);
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 n = Vector3.Normalize(v[i]);
            float dent = 0f, bump = 0f;
            // Eye sockets: deep, wide, a little drooping outwards.
            dent += 0.2f * Blob(n, new Vector3(-0.36f, 0.16f, 0.86f), 0.2f, 0.17f);
            dent += 0.2f * Blob(n, new Vector3(0.36f, 0.16f, 0.86f), 0.2f, 0.17f);
            // The mouth: a long dark hole.
            dent += 0.28f * mouthOpen * Blob(n, new Vector3(0f, -0.48f, 0.84f), 0.13f, 0.14f + 0.18f * mouthOpen);
            // Hollow cheeks under the cheekbones, and the bones themselves.
            dent += 0.07f * Blob(n, new Vector3(-0.55f, -0.28f, 0.72f), 0.22f, 0.2f);
            dent += 0.07f * Blob(n, new Vector3(0.55f, -0.28f, 0.72f), 0.22f, 0.2f);
            bump += 0.05f * Blob(n, new Vector3(-0.6f, 0.0f, 0.76f), 0.14f, 0.1f);
            bump += 0.05f * Blob(n, new Vector3(0.6f, 0.0f, 0.76f), 0.14f, 0.1f);
            // A thin nose and a heavy brow.
            bump += 0.14f * Blob(n, new Vector3(0f, -0.1f, 0.99f), 0.06f, 0.16f);
            bump += 0.06f * Blob(n, new Vector3(0f, 0.36f, 0.93f), 0.45f, 0.07f);
            var p = n * (1f - dent + bump);
            // A long skull and a narrow, dropped jaw.
            float jaw = p.Y < 0f ? 1f - 0.32f * MathF.Min(1f, -p.Y) : 1f;
            mesh.Vertices[i] = new Vector3(p.X * 0.74f * jaw * radius, p.Y * (p.Y < 0 ? 1.28f : 1.1f) * radius, p.Z * 0.86f * radius);
        }
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A soft bump of <paramref name="sizeX"/> by <paramref name="sizeY"/> (on the unit
    /// sphere) around <paramref name="centre"/>: 1 in the middle, fading to 0.</summary>
    private static float Blob(Vector3 n, Vector3 centre, float sizeX, float sizeY)
    {
        var c = Vector3.Normalize(centre);
        if (Vector3.Dot(n, c) < 0f) return 0f;
        float dx = (n.X - c.X) / sizeX, dy = (n.Y - c.Y) / sizeY, dz = (n.Z - c.Z) / MathF.Max(sizeX, sizeY);
        return MathF.Exp(-(dx * dx + dy * dy + dz * dz) * 1.6f);
    }

    /// <summary>The black inside of the sockets and the mouth, and the two points of light.</summary>
    private static readonly Mesh GauntHollows = M("gaunt-hollows",
        S(ApSphere, new Vector3(0.026f, 0.022f, 0.012f), -0.034f, 0.017f, 0.078f),
        S(ApSphere, new Vector3(0.026f, 0.022f, 0.012f), 0.034f, 0.017f, 0.078f),
        S(ApSphere, new Vector3(0.018f, 0.05f, 0.012f), 0f, -0.078f, 0.072f));
    private static readonly Mesh GauntEyes = M("gaunt-eyes",
        S(ApSmallSphere, new Vector3(0.0042f), -0.032f, 0.014f, 0.088f),
        S(ApSmallSphere, new Vector3(0.0042f), 0.032f, 0.014f, 0.088f));

    /// <summary>Strands of hair from the crown: <paramref name="count"/> of them round the back
    /// and sides, hanging <paramref name="length"/>; with <paramref name="veil"/> they also fall
    /// over the face.</summary>
    private static Mesh HairStrands(string name, int count, float length, bool veil, float radius)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < count; i++)
        {
            // Round the back and the sides, leaving the face clear; a veil goes all the way round.
            float a = (veil ? 0f : 0.24f * MathF.PI) + (veil ? MathF.Tau : 1.52f * MathF.PI) * i / count;
            float x = MathF.Sin(a) * radius * 0.78f, z = MathF.Cos(a) * radius * 0.9f;   // a = 0 in front of the face
            float len = length * (0.8f + 0.2f * ((i * 37) % 7) / 6f);
            float lean = (i * 53 % 5 - 2) * 2.5f;
            var strand = MeshFactory.Box(0.022f + (i % 3) * 0.006f, len, 0.006f);
            var place = Matrix4x4.CreateTranslation(0f, -len / 2, 0f)
                * Matrix4x4.CreateRotationZ(lean * Mathf.Deg2Rad)
                * Matrix4x4.CreateRotationY(-a)
                * Matrix4x4.CreateTranslation(x, radius * 0.95f, z);
            parts.Add((strand, place));
        }
        // A cap of hair over the crown.
        parts.Add((ApSphere, Matrix4x4.CreateScale(radius * 0.8f, radius * 0.7f, radius * 0.92f) * Matrix4x4.CreateTranslation(0f, radius * 0.42f, -radius * 0.1f)));
        return MeshFactory.Combine(name, parts);
    }

    private static readonly Mesh LongHair = HairStrands("long-hair", 26, 0.55f, veil: false, 0.125f);
    private static readonly Mesh VeilHair = HairStrands("veil-hair", 34, 0.7f, veil: true, 0.118f);

    // --- hands -----------------------------------------------------------------------------------

    /// <summary>A long, thin hand, fingers down along −Y from the wrist at the origin, palm facing +Z.</summary>
    private static readonly Mesh LongHand = M("long-hand",
        S(ApSphere, new Vector3(0.036f, 0.05f, 0.014f), 0f, -0.05f, 0f),
        P(MeshFactory.Capsule(0.0075f, 0.12f, 6), -0.024f, -0.14f, 0f, 0, 0, -4f),
        P(MeshFactory.Capsule(0.0075f, 0.14f, 6), -0.008f, -0.155f, 0f),
        P(MeshFactory.Capsule(0.0075f, 0.135f, 6), 0.009f, -0.152f, 0f, 0, 0, 2f),
        P(MeshFactory.Capsule(0.0068f, 0.11f, 6), 0.025f, -0.138f, 0f, 0, 0, 6f),
        P(MeshFactory.Capsule(0.0075f, 0.08f, 6), -0.038f, -0.07f, 0.01f, 0, 0, -38f));

    /// <summary>A hand pressed flat, fingers splayed upwards (+Y), palm towards −Z.</summary>
    private static readonly Mesh PressedHand = M("pressed-hand",
        S(ApSphere, new Vector3(0.04f, 0.048f, 0.012f), 0f, 0.04f, 0f),
        P(MeshFactory.Capsule(0.0078f, 0.11f, 6), -0.03f, 0.13f, 0f, 0, 0, 14f),
        P(MeshFactory.Capsule(0.0078f, 0.125f, 6), -0.01f, 0.145f, 0f, 0, 0, 4f),
        P(MeshFactory.Capsule(0.0078f, 0.12f, 6), 0.012f, 0.142f, 0f, 0, 0, -5f),
        P(MeshFactory.Capsule(0.007f, 0.1f, 6), 0.032f, 0.125f, 0f, 0, 0, -15f),
        P(MeshFactory.Capsule(0.0078f, 0.075f, 6), 0.05f, 0.03f, 0f, 0, 0, -62f));

    // --- the three of them -------------------------------------------------------------------------

    /// <summary>A face at a window, looking along +Z, with two hands pressed flat beside it (on
    /// the plane z = 0.03 in front of the face). The object's origin is between the eyes.</summary>
    public static void FaceAtWindow(GameObject go)
    {
        var head = go.CreateChild(ApparitionHead);
        head.Transform.LocalPosition = new Vector3(0f, -0.017f, -0.03f);
        DressHead(head, GauntHead, LongHair, DeadSkin, veil: false);
        Dress(go, "window-hands", false, (WindowHands, DeadSkin));
    }

    private static readonly Mesh WindowHands = M("window-hands-mesh",
        P(PressedHand, -0.19f, -0.12f, 0.05f, 0, 0, 12f),
        P(PressedHand, 0.2f, -0.06f, 0.05f, 0, 180f, -10f));

    /// <summary>A tall, thin figure in a black shroud, 2.05 m, standing on its origin and facing +Z;
    /// its arms hang to its knees and its head leans to one side.</summary>
    public static void TallFigure(GameObject go)
    {
        Dress(go, "tall-figure", false, (TallShroud, Shroud), (TallHands, DeadSkin));
        var head = go.CreateChild(ApparitionHead);
        head.Transform.LocalPosition = new Vector3(0.02f, 1.87f, 0.02f);
        head.Transform.LocalRotation = Quat.Euler(8f, 0f, 17f);
        DressHead(head, GauntHead, LongHair, DeadSkin, veil: false);
    }

    private static readonly Mesh TallShroud = M("tall-figure-shroud",
        P(MeshFactory.Cone(0.3f, 0.15f, 1.5f, 14, true), 0f, 0.75f, 0f),
        P(MeshFactory.Capsule(0.08f, 0.46f, 10), 0f, 1.56f, -0.01f, 0, 0, 90f),
        P(MeshFactory.Cone(0.05f, 0.032f, 0.7f, 8, true), -0.23f, 1.2f, 0.03f, 0, 0, 4f),
        P(MeshFactory.Cone(0.05f, 0.032f, 0.7f, 8, true), 0.23f, 1.22f, 0.05f, 6f, 0, -3f),
        P(MeshFactory.Cylinder(0.045f, 0.14f, 8), 0f, 1.66f, 0f));

    private static readonly Mesh TallHands = M("tall-figure-hands",
        P(LongHand, -0.245f, 0.86f, 0.03f, 0, 80f, 4f),
        P(LongHand, 0.24f, 0.87f, 0.07f, 8f, -80f, -3f));

    /// <summary>The woman in white: a long dress to the floor (the origin, facing +Z), pale arms
    /// hanging, black hair over her face, two points of light behind it.</summary>
    public static void WomanInWhite(GameObject go)
    {
        Dress(go, "woman-in-white", false, (WomanDress, WhiteDress), (WomanArms, PaleSkin));
        var head = go.CreateChild(ApparitionHead);
        head.Transform.LocalPosition = new Vector3(0f, 1.74f, 0.01f);
        head.Transform.LocalRotation = Quat.Euler(14f, 0f, -6f);
        DressHead(head, QuietHead, VeilHair, PaleSkin, veil: true);
    }

    private static readonly Mesh WomanDress = M("woman-dress",
        P(MeshFactory.Cone(0.36f, 0.13f, 1.42f, 16, true), 0f, 0.71f, 0f),
        P(MeshFactory.Cone(0.33f, 0.2f, 0.5f, 16, false), 0.01f, 0.58f, 0.01f, 0f, 23f, 0f),
        RaggedHem(0.36f, 18),
        S(ApSphere, new Vector3(0.15f, 0.2f, 0.11f), 0f, 1.33f, 0f),
        P(MeshFactory.Capsule(0.06f, 0.36f, 10), 0f, 1.46f, -0.01f, 0, 0, 90f));

    private static readonly Mesh WomanArms = M("woman-arms",
        P(MeshFactory.Cone(0.035f, 0.024f, 0.62f, 8, true), -0.19f, 1.17f, 0.01f, 0, 0, 5f),
        P(MeshFactory.Cone(0.035f, 0.024f, 0.62f, 8, true), 0.19f, 1.17f, 0.01f, 0, 0, -5f),
        P(LongHand, -0.215f, 0.88f, 0.01f, 0, 80f, 4f),
        P(LongHand, 0.215f, 0.88f, 0.01f, 0, -80f, -4f),
        P(MeshFactory.Cylinder(0.04f, 0.12f, 8), 0f, 1.57f, 0f));

    /// <summary>Torn strips hanging from a hem of <paramref name="radius"/> to the floor.</summary>
    private static (Mesh, Matrix4x4) RaggedHem(float radius, int strips)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < strips; i++)
        {
            float a = MathF.Tau * i / strips;
            float len = 0.12f + ((i * 41) % 5) * 0.035f;
            var strip = MeshFactory.Box(0.1f, len, 0.008f);
            parts.Add((strip, Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateRotationY(a)
                * Matrix4x4.CreateTranslation(MathF.Sin(a) * radius * 0.97f, 0.14f - len / 2, MathF.Cos(a) * radius * 0.97f)));
        }
        return (MeshFactory.Combine("ragged-hem", parts), Matrix4x4.Identity);
    }

    private static void DressHead(GameObject head, Mesh skull, Mesh hair, Material skin, bool veil)
    {
        Dress(head, veil ? "head-veiled" : "head-gaunt", false,
            (skull, skin), (GauntHollows, Hollow), (hair, Hair), (GauntEyes, GhostEye));
    }
}

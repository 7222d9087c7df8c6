namespace Nightward.Game.Content;

/// <summary>
/// The ghost: a thin woman of 1.7 m in a long, torn nightgown, floating a hand's breadth over the
/// floor, her black hair hanging over her face to the chest and down her back, her arms long and
/// limp. She is built of four faded parts, each one renderer with its own material instance that
/// the pieces on other joints share: <c>tops</c> (bodice and sleeves), <c>body</c> (head, neck, arms
/// and hands), <c>Bottom</c> (the skirt) and <c>hair</c>. Her kill's wraith (a burning face and two
/// reaching hands, not faded) hangs inactive in front of her until her "Dead" clip shows it.
/// </summary>
/// <remarks>
/// Joints are empty objects under the figure's object (<see cref="Joints"/>), the object's origin on
/// the floor, facing +Z. Shapes are surfaces of revolution: their texture's u runs round them (the
/// front in the middle), v from the top of the profile down.
/// </remarks>
public static class GhostFigure
{
    /// <summary>Paths of the joints from the object that carries her animator (the figure is its
    /// child <see cref="FigureName"/>).</summary>
    public static class Joints
    {
        public const string Figure = FigureName;
        public const string Pelvis = FigureName + "/Pelvis";
        public const string Spine = Pelvis + "/Spine";
        public const string Neck = Spine + "/Neck";
        public const string Head = Neck + "/Head";
        public const string ArmL = Spine + "/ArmL";
        public const string ElbowL = ArmL + "/ElbowL";
        public const string HandL = ElbowL + "/HandL";
        public const string ArmR = Spine + "/ArmR";
        public const string ElbowR = ArmR + "/ElbowR";
        public const string HandR = ElbowR + "/HandR";
        public const string HairBack = Head + "/hair/HairBack";
        public const string Wraith = "Wraith";
        public const string WraithFace = Wraith + "/Face";
        public const string WraithHandL = Wraith + "/HandL";
        public const string WraithHandR = Wraith + "/HandR";
        public const string WraithLight = Wraith + "/Cold";
    }

    public const string FigureName = "GhostFigure";
    public const float PelvisHeight = 0.97f;

    /// <summary>Height of her eyes over the floor at rest.</summary>
    public const float EyeHeight = 1.58f;

    private static readonly object Gate = new();
    private static Shapes? _shapes;

    private sealed class Shapes
    {
        // The skirt, waist to hem, flaring and hanging in folds.
        public readonly Mesh Skirt = Lathe("ghost-skirt", new[] { (0.13f, 0.06f), (0.155f, -0.08f), (0.2f, -0.32f), (0.25f, -0.56f), (0.3f, -0.78f), (0.34f, -0.92f) },
            22, depth: 0.85f);
        public readonly Mesh Bodice = Lathe("ghost-bodice", new[] { (0.13f, -0.02f), (0.14f, 0.1f), (0.155f, 0.26f), (0.15f, 0.38f), (0.12f, 0.45f), (0.065f, 0.5f) },
            18, depth: 0.72f);
        public readonly Mesh Sleeve = Lathe("ghost-sleeve", new[] { (0.05f, 0.02f), (0.052f, -0.12f), (0.06f, -0.24f), (0.075f, -0.31f) }, 10);
        public readonly Mesh Forearm = Lathe("ghost-forearm", new[] { (0.028f, 0.02f), (0.03f, -0.1f), (0.024f, -0.26f), (0.02f, -0.28f) }, 8, uv: Limb);
        public readonly Mesh Neck = Lathe("ghost-neck", new[] { (0.036f, 0.0f), (0.034f, 0.06f), (0.038f, 0.11f) }, 10, uv: Limb);
        // The skull, crown to chin, narrow and long; the face's features land at v ≈ 0.5 (eyes) and 0.8 (mouth).
        public readonly Mesh Skull = Lathe("ghost-skull", new[]
        {
            (0.001f, 0.245f), (0.05f, 0.235f), (0.078f, 0.205f), (0.088f, 0.165f), (0.087f, 0.13f), (0.082f, 0.1f),
            (0.075f, 0.07f), (0.066f, 0.04f), (0.052f, 0.012f), (0.03f, -0.006f), (0.001f, -0.012f),
        }, 20, depth: 1.12f);
        // The back of her head, and hair over its top and front, drawn in front of her face (it is
        // nearer the eye than the skull from the front, so it lies over it).
        public readonly Mesh Crown = Lathe("ghost-crown", new[] { (0.001f, 0.262f), (0.058f, 0.25f), (0.09f, 0.21f), (0.1f, 0.165f), (0.102f, 0.12f) },
            12, depth: 1.12f, from: 80f, to: 280f, uv: (0f, 0f, 0.33f, 1f));
        // Hair down her back, and hanging over her face.
        public readonly Mesh HairBack = Lathe("ghost-hair-back", new[] { (0.1f, 0.16f), (0.115f, 0.02f), (0.14f, -0.2f), (0.17f, -0.45f), (0.19f, -0.72f) },
            14, depth: 1f, from: 50f, to: 310f, uv: (0f, 0f, 0.33f, 1f));
        public readonly Mesh HairFront = Lathe("ghost-hair-front", new[]
            {
                (0.001f, 0.272f), (0.062f, 0.258f), (0.096f, 0.215f), (0.108f, 0.165f), (0.113f, 0.1f), (0.12f, -0.05f), (0.132f, -0.22f), (0.15f, -0.42f),
            }, 16, depth: 1.14f, from: -95f, to: 95f);
        public readonly Mesh Palm = Lathe("ghost-palm", new[] { (0.012f, 0.0f), (0.032f, -0.02f), (0.035f, -0.07f), (0.026f, -0.1f) }, 8, depth: 0.45f, uv: Limb);
        public readonly Mesh Finger = Lathe("ghost-finger", new[] { (0.008f, 0.0f), (0.007f, -0.06f), (0.005f, -0.11f), (0.001f, -0.125f) }, 6, uv: Limb);
    }

    // Limbs take their texture from a plain patch of the skin (the back of the head), not the face.
    private static readonly (float U0, float V0, float U1, float V1) Limb = (0.02f, 0.1f, 0.2f, 0.3f);

    private static Shapes Meshes
    {
        get { lock (Gate) return _shapes ??= new Shapes(); }
    }

    /// <summary>What <see cref="Build"/> made: the figure object and her four faded parts.</summary>
    public readonly record struct Built(GameObject Figure, GameObject Tops, GameObject Body, GameObject Bottom, GameObject Hair, GameObject? Wraith);

    /// <summary>Builds the figure (and, with <paramref name="wraith"/>, her kill's wraith, inactive)
    /// under <paramref name="owner"/>, which carries her animator. Every ghost gets her own four materials.</summary>
    public static Built Build(GameObject owner, bool wraith = true)
    {
        var s = Meshes;
        var figure = owner.CreateChild(FigureName);
        var pelvis = Joint(figure, "Pelvis", new Vector3(0f, PelvisHeight, 0f));
        var spine = Joint(pelvis, "Spine", new Vector3(0f, 0.05f, 0f), new Vector3(4f, 0f, 0f));
        var neck = Joint(spine, "Neck", new Vector3(0f, 0.49f, 0.01f), new Vector3(10f, 0f, 0f));
        var head = Joint(neck, "Head", new Vector3(0f, 0.1f, 0.005f), new Vector3(14f, 0f, 4f));

        var bottom = Part(pelvis, "Bottom", s.Skirt, GhostArt.PartMaterial(GhostArt.Part.Bottom));
        var tops = Part(spine, "tops", s.Bodice, GhostArt.PartMaterial(GhostArt.Part.Tops));
        var body = Part(head, "body", s.Skull, GhostArt.PartMaterial(GhostArt.Part.Body));
        var hair = Part(head, "hair", s.Crown, GhostArt.PartMaterial(GhostArt.Part.Hair));
        var topsMat = tops.GetComponent<MeshRenderer>()!.Material;
        var bodyMat = body.GetComponent<MeshRenderer>()!.Material;
        var hairMat = hair.GetComponent<MeshRenderer>()!.Material;

        Piece(neck, "NeckSkin", s.Neck, bodyMat, Vector3.Zero);
        Piece(hair, "HairBack", s.HairBack, hairMat, Vector3.Zero);
        Piece(hair, "HairFront", s.HairFront, hairMat, Vector3.Zero);
        for (int side = -1; side <= 1; side += 2)
        {
            string n = side < 0 ? "L" : "R";
            var arm = Joint(spine, "Arm" + n, new Vector3(side * 0.15f, 0.43f, -0.01f), new Vector3(-4f, 0f, side * 6f));
            Piece(arm, "Sleeve" + n, s.Sleeve, topsMat, Vector3.Zero);
            var elbow = Joint(arm, "Elbow" + n, new Vector3(0f, -0.29f, 0f), new Vector3(-12f, 0f, 0f));
            Piece(elbow, "Forearm" + n, s.Forearm, bodyMat, Vector3.Zero);
            var hand = Joint(elbow, "Hand" + n, new Vector3(0f, -0.27f, 0f), new Vector3(-6f, side * 10f, 0f));
            Hand(hand, n, bodyMat, side);
        }

        return new Built(figure, tops, body, bottom, hair, wraith ? BuildWraith(owner) : null);
    }

    /// <summary>Long, thin fingers, curled a little, the thumb turned in.</summary>
    private static void Hand(GameObject hand, string n, Material skin, int side)
    {
        var s = Meshes;
        Piece(hand, "Palm" + n, s.Palm, skin, Vector3.Zero);
        for (int f = 0; f < 4; f++)
        {
            float x = (f - 1.5f) * 0.015f;
            Piece(hand, $"Finger{n}{f}", s.Finger, skin, new Vector3(x, -0.09f, 0.004f), new Vector3(-10f - f * 3f, 0f, (f - 1.5f) * 3f), 1.1f - MathF.Abs(f - 1.5f) * 0.12f);
        }
        Piece(hand, "Thumb" + n, s.Finger, skin, new Vector3(-side * 0.03f, -0.03f, 0.012f), new Vector3(-25f, 0f, -side * 40f), 0.7f);
    }

    /// <summary>The wraith: her face burning white out of the dark, framed in black hair, with her
    /// hands reaching either side of it, and a cold light on them; inactive until the kill's clip
    /// switches it on. Its object turns to the player's eyes (the clip moves its parts along +Z).</summary>
    private static GameObject BuildWraith(GameObject owner)
    {
        var s = Meshes;
        var wraith = owner.CreateChild("Wraith");
        wraith.Transform.LocalPosition = new Vector3(0f, EyeHeight - 0.05f, 0.3f);
        var skin = GhostArt.WraithSkin();
        var hairMat = GhostArt.WraithHair();
        var face = Joint(wraith, "Face", Vector3.Zero);
        // Tipped back a little, as if her head were thrown back to scream.
        Piece(face, "Skull", s.Skull, skin, new Vector3(0f, -0.16f, 0f), new Vector3(-8f, 0f, 0f), scale: 1.45f);
        Piece(face, "Crown", s.Crown, hairMat, new Vector3(0f, -0.16f, 0f), new Vector3(-8f, 0f, 0f), scale: 1.45f);
        Piece(face, "Mane", s.HairBack, hairMat, new Vector3(0f, -0.16f, -0.02f), new Vector3(-8f, 0f, 0f), scale: 1.45f);
        for (int side = -1; side <= 1; side += 2)
        {
            string n = side < 0 ? "L" : "R";
            // Hands beside her face, fingers towards you, the forearms trailing back into the dark.
            var hand = Joint(wraith, "Hand" + n, new Vector3(side * 0.22f, -0.08f, 0.05f), new Vector3(-80f, side * -18f, side * 25f));
            Piece(hand, "Forearm" + n, s.Forearm, skin, new Vector3(0f, 0.27f, 0f), scale: 1.1f);
            Hand(hand, n, skin, side);
            hand.Transform.LocalScale = new Vector3(1.3f);
        }
        var cold = wraith.CreateChild("Cold");
        cold.Transform.LocalPosition = new Vector3(0.1f, 0.35f, 1.4f);
        var light = cold.AddComponent<Light>();
        light.Color = new Color(0.65f, 0.78f, 1f);
        light.Intensity = 2.2f;
        light.Range = 3f;
        wraith.SetActive(false);
        return wraith;
    }

    private static GameObject Joint(GameObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quat.Euler(euler);
        return go;
    }

    /// <summary>One of the four faded parts: a renderer with its own material.</summary>
    private static GameObject Part(GameObject joint, string name, Mesh mesh, Material material)
    {
        var go = joint.CreateChild(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>A piece drawn with a part's material instance (so it fades with the part).</summary>
    private static void Piece(GameObject joint, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default, float scale = 1f)
    {
        var go = joint.CreateChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quat.Euler(euler);
        if (scale != 1f) go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// A surface of revolution about the local Y axis through <paramref name="profile"/> (radius,
    /// height), top first, from angle <paramref name="from"/> to <paramref name="to"/> (degrees, 0 at
    /// the front, +Z, turning towards +X), flattened front to back by <paramref name="depth"/>. Its
    /// texture's u runs round it and v down the profile by length, within <paramref name="uv"/>.
    /// </summary>
    internal static Mesh Lathe(string name, (float R, float Y)[] profile, int segments, float depth = 1f,
        float from = -180f, float to = 180f, (float U0, float V0, float U1, float V1)? uv = null)
    {
        var (u0, v0, u1, v1) = uv ?? (0f, 0f, 1f, 1f);
        int rings = profile.Length, cols = segments + 1;
        var lengths = new float[rings];
        for (int i = 1; i < rings; i++)
            lengths[i] = lengths[i - 1] + Vector2.Distance(new Vector2(profile[i].R, profile[i].Y), new Vector2(profile[i - 1].R, profile[i - 1].Y));
        float total = MathF.Max(lengths[^1], 1e-4f);

        var vertices = new Vector3[rings * cols];
        var uvs = new Vector2[rings * cols];
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < cols; j++)
            {
                float a = (from + (to - from) * j / segments) * MathF.PI / 180f;
                var (r, y) = profile[i];
                vertices[i * cols + j] = new Vector3(r * MathF.Sin(a), y, r * MathF.Cos(a) * depth);
                // Texture rows count from the top but v from the bottom: the top of the profile is v1 up.
                uvs[i * cols + j] = new Vector2(u0 + (u1 - u0) * j / segments, 1f - (v0 + (v1 - v0) * lengths[i] / total));
            }
        var tris = new List<int>((rings - 1) * segments * 6);
        for (int i = 0; i + 1 < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * cols + j, b = a + 1, c = a + cols, d = c + 1;
                // Outward faces wind clockwise seen from outside: a (top), c (below), b (beside).
                tris.AddRange(new[] { a, c, b, b, c, d });
            }
        var mesh = new Mesh(name) { Vertices = vertices, UV = uvs, Triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}

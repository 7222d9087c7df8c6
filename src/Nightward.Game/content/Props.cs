namespace Nightward.Game.Content;

/// <summary>
/// Things the player handles and the furniture that moves, modelled in code from boxes, cylinders
/// and spheres: each model is a few renderers under the object it dresses (one per material), so the
/// same call dresses an object in the house, a template, or the copy in the player's hands. Meshes and
/// materials are made once and shared. Sizes are metres; a model is centred on its object's origin
/// unless its method says otherwise.
/// </summary>
public static partial class Props
{
    // --- materials ------------------------------------------------------------------------------

    private static Material Make(string name, Color color, Texture2D? texture = null, Color? glow = null)
        => new(color, texture, name) { Emission = glow ?? Color.Black };

    // Things in the hands are lit by the flashlight only when it points at them, which it never
    // does: a faint glow of their own keeps them readable in the dark.
    private static readonly Color HandGlow = new(0.22f, 0.22f, 0.22f);

    public static readonly Material RedPaint = Make("red-paint", new Color(0.55f, 0.08f, 0.06f), Textures.RustyMetal);
    public static readonly Material BlackRubber = Make("rubber", new Color(0.05f, 0.05f, 0.055f));
    public static readonly Material OrangeRubber = Make("orange-rubber", new Color(0.75f, 0.32f, 0.06f));
    public static readonly Material Steel = Make("steel", new Color(0.42f, 0.43f, 0.45f));
    public static readonly Material DarkSteel = Make("dark-steel", new Color(0.16f, 0.16f, 0.17f));
    public static readonly Material Copper = Make("copper", new Color(0.72f, 0.38f, 0.18f));
    public static readonly Material OldBrass = Make("old-brass", new Color(0.58f, 0.45f, 0.2f));
    public static readonly Material Note = Make("note-paper", new Color(0.86f, 0.82f, 0.68f), Textures.Paper);
    public static readonly Material NoteWhite = Make("note-paper-white", new Color(0.9f, 0.9f, 0.86f), Textures.Paper);
    public static readonly Material Ink = Make("ink", new Color(0.08f, 0.07f, 0.12f));
    public static readonly Material RedInk = Make("red-ink", new Color(0.45f, 0.04f, 0.04f));
    public static readonly Material Fur = Make("fur", new Color(0.42f, 0.29f, 0.17f), Textures.Linen);
    public static readonly Material FurPale = Make("fur-pale", new Color(0.62f, 0.5f, 0.36f), Textures.Linen);
    public static readonly Material Button = Make("button-eye", new Color(0.02f, 0.02f, 0.02f));
    public static readonly Material Thread = Make("thread", new Color(0.4f, 0.05f, 0.05f));
    public static readonly Material Plank = Make("plank", new Color(0.62f, 0.55f, 0.45f), Textures.DarkWood);
    public static readonly Material DrawerFront = Make("drawer-front", new Color(0.42f, 0.3f, 0.2f), Textures.DarkWood);
    public static readonly Material DoorWood = Make("door-wood", new Color(0.78f, 0.72f, 0.64f), Textures.DarkWood);
    public static readonly Material VaultGrey = Make("vault-grey", new Color(0.34f, 0.36f, 0.35f), Textures.RustyMetal);
    public static readonly Material Olive = Make("olive-paint", new Color(0.25f, 0.3f, 0.16f), Textures.RustyMetal);
    public static readonly Material Lens = new(new Color(0.9f, 0.88f, 0.7f), null, "lens") { Emission = new Color(0.9f, 0.85f, 0.6f), Unlit = true };
    public static readonly Material LampRed = new(new Color(1f, 0.1f, 0.05f), null, "lamp-red") { Emission = new Color(1f, 0.1f, 0.05f), Unlit = true };
    public static readonly Material LampGreen = new(new Color(0.2f, 1f, 0.3f), null, "lamp-green") { Emission = new Color(0.2f, 1f, 0.3f), Unlit = true };

    /// <summary>The world icon over usable things: a pale ring that always faces the camera.</summary>
    public static readonly Material UseIcon = new(new Color(0.9f, 0.88f, 0.82f, 0.85f), UseIconTexture(), "use-icon")
    {
        Unlit = true,
        Transparent = true,
        Billboard = true,
        Emission = new Color(0.55f, 0.53f, 0.5f),
    };

    // --- building ------------------------------------------------------------------------------

    /// <summary>A placed part: a mesh at a position and Euler rotation (degrees) within its model.</summary>
    private static (Mesh Mesh, Matrix4x4 Transform) P(Mesh mesh, float x, float y, float z, float ex = 0f, float ey = 0f, float ez = 0f)
        => (mesh, Matrix4x4.CreateFromQuaternion(Quat.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(x, y, z));

    private static Mesh M(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts) => MeshFactory.Combine(name, parts);

    /// <summary>
    /// Dresses <paramref name="go"/> with a model made of <paramref name="parts"/>. The parts that do
    /// not glow are merged into one mesh drawn by one renderer on the object itself, each part tinted
    /// by its material's colour (the first textured material lends its texture to all of them); a
    /// glowing part keeps a renderer of its own on a child. Merged meshes are made once per
    /// <paramref name="key"/>: models of one key must be alike.
    /// </summary>
    private static void Dress(GameObject go, string key, bool hands, params (Mesh Mesh, Material Material)[] parts)
    {
        var model = Merged(key, hands, parts);
        for (int i = 0; i < model.Length; i++)
        {
            var target = i == 0 && go.GetComponent<MeshRenderer>() is null ? go : go.CreateChild(model[i].Material.Name);
            var r = target.AddComponent<MeshRenderer>();
            r.Mesh = model[i].Mesh;
            r.SharedMaterial = model[i].Material;
        }
    }

    private static readonly Dictionary<string, (Mesh Mesh, Material Material)[]> Models = new();

    private static (Mesh Mesh, Material Material)[] Merged(string key, bool hands, (Mesh Mesh, Material Material)[] parts)
    {
        string k = hands ? key + "/hands" : key;
        lock (Models)
        {
            if (Models.TryGetValue(k, out var done)) return done;
            var plain = new List<(Mesh, Matrix4x4)>();
            Texture2D? texture = null;
            var result = new List<(Mesh, Material)>();
            foreach (var (mesh, material) in parts)
            {
                if (Glows(material))
                {
                    result.Add((mesh, material));
                    continue;
                }
                texture ??= material.Texture;
                plain.Add((Tinted(mesh, material.Color), Matrix4x4.Identity));
            }
            if (plain.Count > 0)
            {
                var m = new Material(Color.White, texture, key) { Emission = hands ? HandGlow * 0.3f : Color.Black };
                result.Insert(0, (MeshFactory.Combine(key, plain), m));
            }
            return Models[k] = result.ToArray();
        }
    }

    private static bool Glows(Material m) => m.Unlit || m.Transparent || m.Emission.R + m.Emission.G + m.Emission.B > 0.01f;

    private static Mesh Tinted(Mesh mesh, Color color)
    {
        var colors = new Color[mesh.Vertices.Length];
        Array.Fill(colors, color);
        return new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, UV = mesh.UV, Triangles = mesh.Triangles, Colors = colors };
    }

    private static Texture2D UseIconTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "use-icon") { Filter = FilterMode.Bilinear, Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // A ring with a dot in the middle, soft at the edges.
                float ring = 1f - Mathf.Clamp01(MathF.Abs(r - 0.78f) / 0.12f);
                float dot = 1f - Mathf.Clamp01((r - 0.2f) / 0.08f);
                float a = MathF.Max(ring, dot);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>The icon's quad: 10 units across, so the icon's scale of about 0.01 makes it a
    /// hand's width in the world.</summary>
    public static readonly Mesh IconQuad = MeshFactory.Quad(10f, 10f, "use-icon");
}

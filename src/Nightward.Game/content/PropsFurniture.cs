namespace Nightward.Game.Content;

/// <summary>Moving furniture and the machines of the basement.</summary>
public static partial class Props
{
    // --- doors ---------------------------------------------------------------------------------------

    /// <summary>A door leaf hung on its object's origin (the hinge line): it runs along local +X
    /// for <paramref name="width"/>, stands <paramref name="height"/> tall from the floor and is
    /// centred on local z = 0. Raised panels and a knob on both faces; iron hinges.</summary>
    public static void DoorLeaf(GameObject go, float width, float height, bool metal)
    {
        const float t = 0.045f;
        var parts = new List<(Mesh, Matrix4x4)> { P(MeshFactory.Box(width, height, t, 0.8f), width / 2, height / 2, 0) };
        if (!metal)
        {
            // Four raised panels each side.
            float pw = (width - 0.24f) / 2f, ph1 = height * 0.32f, ph2 = height * 0.38f;
            foreach (float side in new[] { -1f, 1f })
                foreach (var (px, py, ph) in new[] { (0.08f + pw / 2, 0.12f + ph1 / 2, ph1), (0.16f + pw * 1.5f, 0.12f + ph1 / 2, ph1),
                                                     (0.08f + pw / 2, height - 0.12f - ph2 / 2, ph2), (0.16f + pw * 1.5f, height - 0.12f - ph2 / 2, ph2) })
                    parts.Add(P(MeshFactory.Box(pw, ph, 0.012f), px, py, side * (t / 2 + 0.005f)));
        }
        else
        {
            foreach (float side in new[] { -1f, 1f })
                foreach (float ry in new[] { 0.35f, height / 2, height - 0.35f })
                    parts.Add(P(MeshFactory.Box(width - 0.1f, 0.06f, 0.012f), width / 2, ry, side * (t / 2 + 0.005f)));
        }
        var leaf = MeshFactory.Combine(metal ? "vault-door" : "door-leaf", parts);

        var iron = new List<(Mesh, Matrix4x4)>();
        var knob = MeshFactory.Sphere(0.03f, 10, 6);
        foreach (float side in new[] { -1f, 1f })
        {
            iron.Add(P(knob, width - 0.08f, 1.0f, side * (t / 2 + 0.045f)));
            iron.Add(P(MeshFactory.Cylinder(0.008f, 0.04f, 6), width - 0.08f, 1.0f, side * (t / 2 + 0.02f), 90));
            iron.Add(P(MeshFactory.Box(0.05f, 0.12f, 0.006f), width - 0.08f, 0.98f, side * (t / 2 + 0.003f)));
        }
        foreach (float hy in new[] { 0.25f, height - 0.25f })
            iron.Add(P(MeshFactory.Cylinder(0.012f, 0.12f, 8), 0.0f, hy, 0));
        Dress(go, $"door-{width:0.###}x{height:0.###}-{metal}", false,
            (leaf, metal ? VaultGrey : DoorWood), (MeshFactory.Combine("door-hardware", iron), metal ? DarkSteel : OldBrass));
    }

    /// <summary>Door casing: two jambs and a head around a gap of <paramref name="width"/> ×
    /// <paramref name="height"/>, across a wall <paramref name="wall"/> thick; centred on the gap's
    /// floor point, the gap running along local X.</summary>
    public static Mesh DoorCasing(float width, float height, float wall)
    {
        const float trim = 0.09f, depth = 0.03f;
        float d = wall + 2 * depth;
        return M("door-casing",
            P(MeshFactory.Box(trim, height + trim, d), -width / 2 - trim / 2, (height + trim) / 2, 0),
            P(MeshFactory.Box(trim, height + trim, d), width / 2 + trim / 2, (height + trim) / 2, 0),
            P(MeshFactory.Box(width + 2 * trim, trim, d), 0, height + trim / 2, 0));
    }

    // --- drawers -------------------------------------------------------------------------------------

    /// <summary>A drawer: its object is the front panel (origin at the panel's centre, facing −Z),
    /// with the tray running back along +Z for <paramref name="depth"/>.</summary>
    public static void Drawer(GameObject go, float width, float height, float depth, Material face)
    {
        const float t = 0.018f;
        float inner = width - 0.06f, th = height - 0.04f;
        Dress(go, $"drawer-{width:0.###}x{height:0.###}x{depth:0.###}-{face.Name}", false,
            (MeshFactory.Box(width - 0.02f, height - 0.02f, t, 0.5f), face),
            (M("drawer-bead", P(MeshFactory.Box(width - 0.1f, 0.012f, 0.006f), 0, height / 2 - 0.035f, -t / 2 - 0.003f),
                P(MeshFactory.Box(width - 0.1f, 0.012f, 0.006f), 0, -height / 2 + 0.035f, -t / 2 - 0.003f)), DarkSteel),
            (M("drawer-tray",
            P(MeshFactory.Box(inner, 0.01f, depth), 0, -th / 2, depth / 2),
            P(MeshFactory.Box(0.012f, th, depth), -inner / 2, 0, depth / 2),
            P(MeshFactory.Box(0.012f, th, depth), inner / 2, 0, depth / 2),
            P(MeshFactory.Box(inner, th, 0.012f), 0, 0, depth)), Plank),
            (M("drawer-pull",
            P(MeshFactory.Box(0.1f, 0.014f, 0.014f), 0, 0, -0.03f),
            P(MeshFactory.Box(0.012f, 0.014f, 0.03f), -0.045f, 0, -0.016f),
            P(MeshFactory.Box(0.012f, 0.014f, 0.03f), 0.045f, 0, -0.016f)), OldBrass));
    }

    // --- the boarded pantry -------------------------------------------------------------------------

    /// <summary>A rough plank with two nail heads at each end, along local X.</summary>
    public static void Board(GameObject go, float length, float height)
    {
        var nail = MeshFactory.Cylinder(0.007f, 0.006f, 6);
        Dress(go, $"board-{length:0.###}x{height:0.###}", false, (MeshFactory.Box(length, height, 0.025f, 0.6f), Plank), (M("nails",
            P(nail, -length / 2 + 0.05f, height * 0.25f, -0.014f, 90), P(nail, -length / 2 + 0.05f, -height * 0.25f, -0.014f, 90),
            P(nail, length / 2 - 0.05f, height * 0.25f, -0.014f, 90), P(nail, length / 2 - 0.05f, -height * 0.25f, -0.014f, 90)), DarkSteel));
    }

    // --- generator, junction box, the fitted cable, the vault's panel -------------------------------

    /// <summary>The generator, standing on its object's origin, its long side along X, the fuel
    /// filler on top at the east end.</summary>
    public static void Generator(GameObject go)
    {
        Dress(go, "generator", false, (M("generator-frame",
            P(MeshFactory.Box(1.3f, 0.06f, 0.06f), 0, 0.03f, -0.36f), P(MeshFactory.Box(1.3f, 0.06f, 0.06f), 0, 0.03f, 0.36f),
            P(MeshFactory.Box(0.05f, 0.85f, 0.05f), -0.63f, 0.45f, -0.36f), P(MeshFactory.Box(0.05f, 0.85f, 0.05f), 0.63f, 0.45f, -0.36f),
            P(MeshFactory.Box(0.05f, 0.85f, 0.05f), -0.63f, 0.45f, 0.36f), P(MeshFactory.Box(0.05f, 0.85f, 0.05f), 0.63f, 0.45f, 0.36f),
            P(MeshFactory.Box(1.3f, 0.05f, 0.05f), 0, 0.86f, -0.36f), P(MeshFactory.Box(1.3f, 0.05f, 0.05f), 0, 0.86f, 0.36f)), DarkSteel),
            (M("generator-engine",
            P(MeshFactory.Box(0.55f, 0.45f, 0.5f, 0.4f), -0.25f, 0.3f, 0),
            P(MeshFactory.Cylinder(0.2f, 0.5f, 16), 0.3f, 0.28f, 0, 90)), Olive),
            (M("generator-tank",
            P(MeshFactory.Box(0.9f, 0.22f, 0.52f, 0.4f), 0.05f, 0.66f, 0),
            P(MeshFactory.Cylinder(0.045f, 0.06f, 10), 0.42f, 0.8f, 0.12f)), RedPaint),
            (M("generator-pipes",
            P(MeshFactory.Cylinder(0.035f, 0.5f, 8), -0.45f, 0.7f, -0.2f),
            P(MeshFactory.Cylinder(0.04f, 0.08f, 8), 0.42f, 0.85f, 0.12f),
            P(MeshFactory.Box(0.16f, 0.18f, 0.05f), -0.2f, 0.45f, 0.27f)), DarkSteel));
    }

    public static readonly Vector3 GeneratorSize = new(1.32f, 0.9f, 0.78f);

    /// <summary>The open terminal block where the cable is fitted (faces −X, off a wall at +X).</summary>
    public static void Terminals(GameObject go)
    {
        Dress(go, "terminals", false, (MeshFactory.Box(0.05f, 0.26f, 0.3f), BlackRubber), (M("terminals",
            P(MeshFactory.Box(0.03f, 0.04f, 0.04f), -0.035f, 0.06f, -0.08f), P(MeshFactory.Box(0.03f, 0.04f, 0.04f), -0.035f, 0.06f, 0.0f),
            P(MeshFactory.Box(0.03f, 0.04f, 0.04f), -0.035f, 0.06f, 0.08f),
            P(MeshFactory.Box(0.012f, 0.1f, 0.006f), -0.05f, -0.06f, -0.06f, 0, 0, 30f),
            P(MeshFactory.Box(0.012f, 0.1f, 0.006f), -0.05f, -0.07f, 0.05f, 0, 0, -25f)), Copper));
    }

    /// <summary>A cable laid through world points (each run a straight piece), for the fitted cable.</summary>
    public static void LaidCable(GameObject go, IReadOnlyList<Vector3> points)
    {
        var origin = go.Transform.Position;
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector3 a = points[i] - origin, b = points[i + 1] - origin;
            float len = Vector3.Distance(a, b);
            if (len < 1e-3f) continue;
            // A cylinder along Y turned onto the run.
            Quaternion q = FromTo(Vector3.UnitY, (b - a) / len);
            parts.Add((MeshFactory.Cylinder(0.016f, len + 0.02f, 8), Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((a + b) * 0.5f)));
        }
        Dress(go, $"laid-cable-{go.Name}", false, (MeshFactory.Combine("laid-cable", parts), OrangeRubber));
    }

    /// <summary>The small wall panel by the vault door: a grey box, its lamps added by the caller.</summary>
    public static void VaultPanel(GameObject go)
    {
        Dress(go, "vault-panel", false, (MeshFactory.Box(0.28f, 0.38f, 0.06f), VaultGrey), (M("panel-grille",
            P(MeshFactory.Box(0.18f, 0.012f, 0.01f), 0, -0.06f, -0.032f), P(MeshFactory.Box(0.18f, 0.012f, 0.01f), 0, -0.09f, -0.032f),
            P(MeshFactory.Box(0.18f, 0.012f, 0.01f), 0, -0.12f, -0.032f)), DarkSteel));
    }

    /// <summary>A small round lamp facing −Z.</summary>
    public static void PanelLamp(GameObject go, Material glow) => Dress(go, "lamp-" + glow.Name, false, (Lamp, glow));

    private static readonly Mesh Lamp = M("panel-lamp", P(MeshFactory.Cylinder(0.025f, 0.02f, 10), 0, 0, 0, 90));

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}

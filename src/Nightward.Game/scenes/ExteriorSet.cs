using Nightward.Game.Content;
using static Nightward.Game.Scenes.CutSceneKit;

namespace Nightward.Game.Scenes;

/// <summary>The parts of the house's outside that the cut-scenes move or switch.</summary>
internal sealed record ExteriorParts(GameObject Root, GameObject PorchLamp, GameObject AtticLight, GameObject AtticFigure,
    Transform DoorLeaf, GameObject Gate);

/// <summary>
/// The house seen from outside, for the opening and the closing scenes: the same plan as the
/// house itself (24 × 16 m, the front door in the middle of the south wall at x = 12), clapboard
/// walls over a low plinth, a slate roof with a gable over the porch and a tower on the west corner,
/// a covered porch with its lamp, dark windows (one boarded, the attic one lit), a gravel path down
/// to a gate in a broken fence, bare trees, the sky and the moon. Built for the night or for dawn.
/// Nothing here has a collider: the cut-scenes only look.
/// </summary>
internal static class ExteriorSet
{
    /// <summary>Height of the ground round the house; the porch and the floor inside are at 0.</summary>
    public const float Ground = -0.45f;

    public const float GateZ = -22f;
    public const float HouseWidth = 24f, HouseDepth = 16f, Eaves = 3.2f, Ridge = 7f;
    public static readonly Vector3 FrontDoor = new(12f, 0f, 0f);

    private static readonly Material Siding = new(Color.White, FlowArt.Clapboard, "clapboard") { Tiling = new Vector2(0.35f, 0.9f) };
    private static readonly Material Roof = new(new Color(1.5f, 1.5f, 1.6f), FlowArt.Shingles, "shingles") { Tiling = new Vector2(0.5f, 0.8f) };
    private static readonly Material Earth = new(Color.White, FlowArt.Grass, "grass") { Tiling = new Vector2(40f, 40f) };
    private static readonly Material Path = new(Color.White, FlowArt.Gravel, "gravel") { Tiling = new Vector2(1f, 12f) };
    private static readonly Material BarkMat = new(Color.White, FlowArt.Bark, "bark") { Tiling = new Vector2(1f, 3f) };
    private static readonly Material Trim = new(new Color(0.2f, 0.19f, 0.17f), Textures.DarkWood, "trim");
    private static readonly Material Plinth = new(new Color(0.45f, 0.42f, 0.4f), Textures.Concrete, "plinth");
    private static readonly Material DarkGlass = new(new Color(0.03f, 0.04f, 0.055f), null, "dark-glass") { Emission = new Color(0.012f, 0.016f, 0.025f) };
    private static readonly Material Lit = Materials.Bulb(new Color(1f, 0.62f, 0.28f));
    private static readonly Material Rust = Materials.RustyMetal;

    public static ExteriorParts Build(Scene scene, bool night)
    {
        var root = scene.CreateObject("Exterior");
        var rs = scene.RenderSettings;
        rs.Fog = true;
        if (night)
        {
            rs.AmbientColor = new Color(0.035f, 0.038f, 0.055f);
            rs.FogColor = new Color(0.02f, 0.022f, 0.032f);
            rs.FogDensity = 0.022f;
        }
        else
        {
            rs.AmbientColor = new Color(0.2f, 0.2f, 0.24f);
            rs.FogColor = new Color(0.42f, 0.4f, 0.42f);
            rs.FogDensity = 0.03f;
        }
        rs.BackgroundColor = rs.FogColor;

        Sky(root, night);
        Land(root);
        Fence(root);
        var gate = Gate(root);
        Trees(root);
        var door = House(root);
        var lamp = PorchLamp(root, night);
        var (atticLight, figure) = Attic(root, night);
        return new ExteriorParts(root, lamp, atticLight, figure, door, gate);
    }

    // --- sky, moon, light --------------------------------------------------------------------

    private static void Sky(GameObject root, bool night)
    {
        var dome = Piece(root, "Sky", MeshFactory.Sphere(95f, 32, 16, "sky-dome"),
            new Material(Color.White, night ? FlowArt.NightSky : FlowArt.DawnSky, night ? "sky-night" : "sky-dawn") { Unlit = true, DoubleSided = true },
            new Vector3(12f, 0f, -10f));
        dome.Transform.LocalRotation = Quat.Euler(0f, 200f, 0f);

        var sky = root.CreateChild(night ? "Moonlight" : "Sunrise");
        var light = sky.AddComponent<Light>();
        light.Type = LightType.Directional;
        if (night)
        {
            // From high over the road, so the front of the house shows grey against the sky.
            sky.Transform.Rotation = Quat.Euler(38f, 25f, 0f);
            light.Color = new Color(0.55f, 0.62f, 0.85f);
            light.Intensity = 0.5f;
            var moon = Piece(root, "Moon", MeshFactory.Quad(1f, 1f, "moon-quad"),
                new Material(Color.White, FlowArt.Moon, "moon") { Unlit = true, Transparent = true, Billboard = true },
                new Vector3(-4f, 42f, 64f));
            moon.Transform.LocalScale = new Vector3(9f, 9f, 9f);
        }
        else
        {
            // Low from the east, the light of a morning that has not yet warmed.
            sky.Transform.Rotation = Quat.Euler(14f, -70f, 0f);
            light.Color = new Color(1f, 0.72f, 0.52f);
            light.Intensity = 0.75f;
        }
    }

    private static void Land(GameObject root)
    {
        var ground = Piece(root, "Ground", MeshFactory.Plane(300f, 300f, 0f, "ground"), Earth, new Vector3(12f, Ground, -20f));
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Earth;
        // A gentle rise the house stands on.
        var rise = Piece(root, "Rise", MeshFactory.Sphere(1f, 24, 12, "rise"), Earth, new Vector3(12f, Ground - 6.9f, 8f));
        rise.Transform.LocalScale = new Vector3(34f, 7f, 30f);

        // The gravel path from the gate to the porch steps, and the lane beyond the fence.
        Piece(root, "Path", MeshFactory.Plane(1.8f, 19.4f, 0f, "path"), Path, new Vector3(12f, Ground + 0.015f, -12.9f));
        var lane = Piece(root, "Lane", MeshFactory.Plane(200f, 5f, 0f, "lane"), new Material(new Color(0.6f, 0.55f, 0.5f), FlowArt.Gravel, "lane") { Tiling = new Vector2(60f, 2f) },
            new Vector3(12f, Ground + 0.01f, -27f));
        lane.Name = "Lane";
    }

    private static void Fence(GameObject root)
    {
        var fence = root.CreateChild("Fence");
        var parts = new List<(Mesh, Matrix4x4)>();
        var post = MeshFactory.Box(new Vector3(0.12f, 1.3f, 0.12f), 0f, "fence-post");
        var rail = MeshFactory.Box(new Vector3(2.5f, 0.08f, 0.05f), 0f, "fence-rail");
        for (float x = -28f; x <= 52f; x += 2.5f)
        {
            if (x > 10.5f && x < 13.5f) continue;
            // Some posts lean, some have rotted away.
            float lean = MathF.Sin(x * 1.7f) * 6f;
            if (MathF.Abs(MathF.Sin(x * 3.3f)) > 0.93f) continue;
            var at = Matrix4x4.CreateRotationZ(lean * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, Ground + 0.55f, GateZ);
            parts.Add((post, at));
            if (x + 2.5f < 10.5f || x > 13.5f)
            {
                parts.Add((rail, Matrix4x4.CreateTranslation(x + 1.25f, Ground + 0.85f, GateZ)));
                if (MathF.Sin(x * 0.9f) > -0.4f) parts.Add((rail, Matrix4x4.CreateTranslation(x + 1.25f, Ground + 0.35f, GateZ)));
            }
        }
        fence.AddComponent<MeshRenderer>().Mesh = MeshFactory.Combine("fence", parts);
        fence.GetComponent<MeshRenderer>()!.SharedMaterial = Trim;
    }

    private static GameObject Gate(GameObject root)
    {
        // An iron gate hanging open on its west post.
        var hinge = root.CreateChild("Gate");
        hinge.Transform.Position = new Vector3(11f, Ground, GateZ);
        hinge.Transform.Rotation = Quat.Euler(0f, -70f, 0f);
        var bars = new List<(Mesh, Matrix4x4)>();
        var bar = MeshFactory.Cylinder(0.018f, 1.3f, 6, true, "gate-bar");
        var top = MeshFactory.Box(new Vector3(1.9f, 0.05f, 0.04f), 0f, "gate-rail");
        for (int i = 0; i < 12; i++) bars.Add((bar, Matrix4x4.CreateTranslation(0.1f + i * 0.16f, 0.7f, 0f)));
        bars.Add((top, Matrix4x4.CreateTranslation(0.95f, 1.3f, 0f)));
        bars.Add((top, Matrix4x4.CreateTranslation(0.95f, 0.2f, 0f)));
        var leaf = hinge.CreateChild("Leaf");
        var r = leaf.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine("gate", bars);
        r.SharedMaterial = Rust;
        foreach (float x in new[] { 11f, 13f })
            Piece(root, "GatePost", MeshFactory.Box(new Vector3(0.3f, 1.7f, 0.3f), 0f, "gate-post"), Plinth, new Vector3(x + (x < 12f ? -0.15f : 0.15f), Ground + 0.85f, GateZ));
        return hinge;
    }

    private static void Trees(GameObject root)
    {
        (float X, float Z, float Height, float Seed)[] trees =
        {
            (3.5f, -14f, 7f, 1f), (-3f, -6f, 8.5f, 2f), (20.5f, -17f, 6.5f, 3f), (27f, -6f, 9f, 4f),
            (-9f, -19f, 7.5f, 5f), (33f, -15f, 8f, 6f), (-6f, 14f, 9.5f, 7f), (30f, 12f, 8f, 8f),
            (7.5f, -28f, 5.5f, 9f), (18f, -31f, 7f, 10f), (-15f, 4f, 8f, 11f),
        };
        var trunk = MeshFactory.Cone(1f, 0.45f, 1f, 8, false, "tree-trunk");
        var limb = MeshFactory.Cone(1f, 0.3f, 1f, 6, false, "tree-limb");
        foreach (var (x, z, height, seed) in trees)
        {
            var parts = new List<(Mesh, Matrix4x4)>();
            float girth = 0.18f + height * 0.02f;
            parts.Add((trunk, Matrix4x4.CreateScale(girth, height * 0.55f, girth) * Matrix4x4.CreateTranslation(0f, height * 0.275f, 0f)));
            Branches(parts, limb, new Vector3(0f, height * 0.5f, 0f), Vector3.UnitY, height * 0.45f, girth * 0.7f, 3, seed);
            var tree = root.CreateChild("Tree");
            tree.Transform.Position = new Vector3(x, Ground - 0.1f, z);
            tree.Transform.Rotation = Quat.Euler(0f, seed * 47f, 0f);
            var mr = tree.AddComponent<MeshRenderer>();
            mr.Mesh = MeshFactory.Combine("tree", parts);
            mr.SharedMaterial = BarkMat;
        }
    }

    /// <summary>Bare limbs that fork as they go, thinner and crookeder each time.</summary>
    private static void Branches(List<(Mesh, Matrix4x4)> parts, Mesh limb, Vector3 from, Vector3 dir, float length, float radius, int depth, float seed)
    {
        int count = depth == 3 ? 4 : 3;
        for (int i = 0; i < count; i++)
        {
            float k = seed * 13.1f + i * 2.4f + depth * 0.7f;
            float yaw = i * (360f / count) + MathF.Sin(k) * 40f;
            float tilt = 28f + 22f * MathF.Abs(MathF.Sin(k * 1.7f)) + (3 - depth) * 8f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathF.PI / 180f);
            var along = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, turn) * 0.8f + dir * 0.5f);
            float len = length * (0.6f + 0.3f * MathF.Abs(MathF.Sin(k * 3.1f)));
            var start = from + dir * length * (0.1f + 0.25f * i / count);
            var rot = Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, along));
            parts.Add((limb, Matrix4x4.CreateScale(radius, len, radius) * Matrix4x4.CreateTranslation(0f, len * 0.5f, 0f) * rot * Matrix4x4.CreateTranslation(start)));
            if (depth > 1) Branches(parts, limb, start + along * len * 0.7f, along, len * 0.6f, radius * 0.55f, depth - 1, seed + i + 1);
        }
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    // --- the house ---------------------------------------------------------------------------

    /// <summary>The walls, the roof, the tower, the porch and the front door. Returns the door's leaf
    /// (turned on its hinge to open it).</summary>
    private static Transform House(GameObject root)
    {
        var house = root.CreateChild("HouseOutside");
        float wallH = Eaves - Ground;
        // The walls, a plinth of stone under the boards.
        Piece(house, "Walls", MeshFactory.Box(new Vector3(HouseWidth, wallH, HouseDepth), 2.5f, "house-walls"), Siding,
            new Vector3(HouseWidth / 2f, Ground + wallH / 2f, HouseDepth / 2f));
        Piece(house, "Plinth", MeshFactory.Box(new Vector3(HouseWidth + 0.2f, 0.5f, HouseDepth + 0.2f), 1.5f, "house-plinth"), Plinth,
            new Vector3(HouseWidth / 2f, Ground + 0.2f, HouseDepth / 2f));

        // The main roof: two slabs meeting over the middle, running east to west, and its gables.
        float half = HouseDepth / 2f + 0.5f, rise = Ridge - Eaves;
        float slope = MathF.Atan2(rise, half);
        float slab = MathF.Sqrt(half * half + rise * rise);
        var slabMesh = MeshFactory.Box(new Vector3(HouseWidth + 0.8f, 0.18f, slab), 2f, "roof-slab");
        Piece(house, "RoofSouth", slabMesh, Roof, new Vector3(HouseWidth / 2f, (Eaves + Ridge) / 2f - 0.25f, HouseDepth / 2f - half / 2f))
            .Transform.LocalRotation = Quat.Euler(-slope * 180f / MathF.PI, 0f, 0f);
        Piece(house, "RoofNorth", slabMesh, Roof, new Vector3(HouseWidth / 2f, (Eaves + Ridge) / 2f - 0.25f, HouseDepth / 2f + half / 2f))
            .Transform.LocalRotation = Quat.Euler(slope * 180f / MathF.PI, 0f, 0f);
        var gable = Gable(HouseDepth, rise, "gable-main", alongX: false);
        Piece(house, "GableWest", gable, Siding, new Vector3(-0.001f, Eaves - 0.05f, HouseDepth / 2f));
        Piece(house, "GableEast", gable, Siding, new Vector3(HouseWidth + 0.001f, Eaves - 0.05f, HouseDepth / 2f))
            .Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);

        // The gable over the porch, facing the path, with the attic window in it.
        float fw = 7f, frise = 3.4f;
        Piece(house, "FrontGable", Gable(fw, frise, "gable-front", alongX: true), Siding, new Vector3(12f, Eaves - 0.05f, -0.001f));
        float fhalf = fw / 2f + 0.4f;
        float fslope = MathF.Atan2(frise, fhalf);
        var frontSlab = MeshFactory.Box(new Vector3(MathF.Sqrt(fhalf * fhalf + frise * frise), 0.16f, 7.5f), 2f, "roof-front");
        Piece(house, "FrontRoofWest", frontSlab, Roof, new Vector3(12f - fhalf / 2f, Eaves + frise / 2f - 0.1f, 3.4f))
            .Transform.LocalRotation = Quat.Euler(0f, 0f, fslope * 180f / MathF.PI);
        Piece(house, "FrontRoofEast", frontSlab, Roof, new Vector3(12f + fhalf / 2f, Eaves + frise / 2f - 0.1f, 3.4f))
            .Transform.LocalRotation = Quat.Euler(0f, 0f, -fslope * 180f / MathF.PI);

        // The tower on the west corner, with its spire, and the chimney.
        Piece(house, "Tower", MeshFactory.Box(new Vector3(4f, 9f - Ground, 4f), 2.5f, "tower"), Siding, new Vector3(3f, (9f + Ground) / 2f, 1.5f));
        Piece(house, "Spire", Pyramid(4.6f, 3.6f, "spire"), Roof, new Vector3(3f, 9f, 1.5f));
        Piece(house, "Chimney", MeshFactory.Box(new Vector3(1f, 4f, 1f), 1f, "chimney"), Materials.Brick, new Vector3(19f, 6.8f, 10f));
        Window(house, new Vector3(3f, 6.2f, -0.52f), new Vector2(0.8f, 1.3f), boarded: false);
        Window(house, new Vector3(3f, 1.4f, -0.52f), new Vector2(1.0f, 1.5f), boarded: true);

        // Windows of the rooms along the front: the living room's, the kitchen's.
        Window(house, new Vector3(7f, 1.5f, -0.01f), new Vector2(1.1f, 1.5f), boarded: false);
        Window(house, new Vector3(18f, 1.5f, -0.01f), new Vector2(1.1f, 1.5f), boarded: true);
        Window(house, new Vector3(21.5f, 1.5f, -0.01f), new Vector2(1.1f, 1.5f), boarded: false);

        // The porch: its deck, two steps, posts and a sagging roof.
        Piece(house, "PorchDeck", MeshFactory.Box(new Vector3(5.4f, -Ground, 2.8f), 1f, "porch-deck"), Materials.FloorBoards,
            new Vector3(12f, Ground / 2f, -1.4f));
        for (int s = 0; s < 2; s++)
        {
            float h = -Ground * (2 - s) / 3f;
            Piece(house, "Step", MeshFactory.Box(new Vector3(2.4f, h, 0.35f), 1f, "porch-step"), Materials.FloorBoards,
                new Vector3(12f, Ground + h / 2f, -2.8f - 0.35f * (1.5f - s)));
        }
        foreach (float x in new[] { 9.55f, 14.45f })
            Piece(house, "PorchPost", MeshFactory.Box(new Vector3(0.16f, 2.7f, 0.16f), 1f, "porch-post"), Trim, new Vector3(x, 1.35f, -2.6f));
        Piece(house, "PorchRoof", MeshFactory.Box(new Vector3(5.8f, 0.14f, 3.1f), 2f, "porch-roof"), Roof, new Vector3(12f, 2.85f, -1.45f))
            .Transform.LocalRotation = Quat.Euler(-9f, 0f, 1.5f);

        // The front door in its frame, hung on its west side.
        Piece(house, "DoorFrame", MeshFactory.Box(new Vector3(1.5f, 2.5f, 0.12f), 1f, "door-frame"), Trim, new Vector3(12f, 1.25f, -0.04f));
        Piece(house, "Doorway", MeshFactory.Box(new Vector3(1.2f, 2.3f, 0.02f), 0f, "doorway"), Materials.Black, new Vector3(12f, 1.15f, -0.1f));
        var hinge = house.CreateChild("DoorHinge");
        hinge.Transform.LocalPosition = new Vector3(11.4f, 0f, -0.16f);
        var leaf = Piece(hinge, "DoorLeaf", MeshFactory.Box(new Vector3(1.2f, 2.3f, 0.07f), 1f, "door-leaf"), Materials.DarkWood, new Vector3(0.6f, 1.15f, 0f));
        Piece(leaf, "Knob", MeshFactory.Sphere(0.04f, 8, 6, "door-knob"), Materials.Brass, new Vector3(0.45f, -0.1f, -0.06f));
        Piece(leaf, "Panel", MeshFactory.Box(new Vector3(0.8f, 0.7f, 0.02f), 0f, "door-panel"), Materials.PaintedWood, new Vector3(0f, 0.45f, -0.04f));
        Piece(leaf, "Panel", MeshFactory.Box(new Vector3(0.8f, 0.7f, 0.02f), 0f, "door-panel"), Materials.PaintedWood, new Vector3(0f, -0.45f, -0.04f));
        return hinge.Transform;
    }

    /// <summary>A window: a frame, dark glass with its cross bars, or boards nailed over it.</summary>
    private static void Window(GameObject house, Vector3 center, Vector2 size, bool boarded)
    {
        var w = house.CreateChild("Window");
        w.Transform.LocalPosition = center;
        Piece(w, "Frame", MeshFactory.Box(new Vector3(size.X + 0.2f, size.Y + 0.2f, 0.08f), 0f, "window-frame"), Trim, new Vector3(0f, 0f, -0.02f));
        Piece(w, "Glass", MeshFactory.Box(new Vector3(size.X, size.Y, 0.02f), 0f, "window-glass"), DarkGlass, new Vector3(0f, 0f, -0.07f));
        Piece(w, "BarV", MeshFactory.Box(new Vector3(0.05f, size.Y, 0.03f), 0f, "window-bar-v"), Trim, new Vector3(0f, 0f, -0.09f));
        Piece(w, "BarH", MeshFactory.Box(new Vector3(size.X, 0.05f, 0.03f), 0f, "window-bar-h"), Trim, new Vector3(0f, size.Y * 0.1f, -0.09f));
        Piece(w, "Sill", MeshFactory.Box(new Vector3(size.X + 0.35f, 0.07f, 0.2f), 0f, "window-sill"), Trim, new Vector3(0f, -size.Y / 2f - 0.12f, -0.1f));
        if (!boarded) return;
        for (int i = 0; i < 3; i++)
        {
            var board = Piece(w, "Board", MeshFactory.Box(new Vector3(size.X + 0.4f, 0.18f, 0.04f), 1f, "window-board"), Materials.PaintedWood,
                new Vector3(0f, (i - 1) * size.Y * 0.33f, -0.13f));
            board.Transform.LocalRotation = Quat.Euler(0f, 0f, (i - 1) * 9f + 4f);
        }
    }

    private static GameObject PorchLamp(GameObject root, bool night)
    {
        var lamp = root.CreateChild("PorchLamp");
        lamp.Transform.Position = new Vector3(13.05f, 2.05f, -0.18f);
        Piece(lamp, "Bracket", MeshFactory.Box(new Vector3(0.06f, 0.06f, 0.22f), 0f, "lamp-bracket"), Rust, new Vector3(0f, 0.12f, 0.05f));
        Piece(lamp, "Cage", MeshFactory.Cylinder(0.09f, 0.22f, 8, true, "lamp-cage"), Rust, Vector3.Zero);
        var bulb = Piece(lamp, "Bulb", MeshFactory.Sphere(0.06f, 10, 8, "lamp-bulb"), Materials.Bulb(new Color(1f, 0.78f, 0.45f)), new Vector3(0f, -0.02f, -0.02f));
        var glow = lamp.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0f, -0.1f, -0.4f);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.7f, 0.4f);
        light.Intensity = 1.5f;
        light.Range = 7f;
        // At dawn the lamp is dead.
        bulb.SetActive(night);
        glow.SetActive(night);
        return lamp;
    }

    /// <summary>The attic window in the porch gable: a shallow dormer with a lit (or, at dawn, dark)
    /// room behind the glass, a figure that can stand in it (hidden until a scene shows him) and
    /// the light that can come on in there.</summary>
    private static (GameObject Light, GameObject Figure) Attic(GameObject root, bool night)
    {
        var attic = root.CreateChild("Attic");
        attic.Transform.Position = new Vector3(12f, 4.35f, 0f);
        Piece(attic, "Back", MeshFactory.Box(new Vector3(1.0f, 1.2f, 0.02f), 0f, "attic-back"),
            night ? Lit : Materials.Black, new Vector3(0f, 0f, -0.06f));
        // The dormer's cheeks, its little roof and its sill.
        foreach (float x in new[] { -0.58f, 0.58f })
            Piece(attic, "Cheek", MeshFactory.Box(new Vector3(0.16f, 1.5f, 0.6f), 0f, "attic-cheek"), Trim, new Vector3(x, 0f, -0.3f));
        Piece(attic, "Lintel", MeshFactory.Box(new Vector3(1.32f, 0.18f, 0.62f), 0f, "attic-lintel"), Trim, new Vector3(0f, 0.68f, -0.3f));
        Piece(attic, "Sill", MeshFactory.Box(new Vector3(1.4f, 0.1f, 0.7f), 0f, "attic-sill"), Trim, new Vector3(0f, -0.68f, -0.32f));
        var glass = new Material(night ? new Color(1f, 0.75f, 0.45f, 0.22f) : new Color(0.05f, 0.06f, 0.08f, 0.4f), null, "attic-glass") { Transparent = true };
        Piece(attic, "Glass", MeshFactory.Box(new Vector3(1.0f, 1.2f, 0.01f), 0f, "attic-glass"), glass, new Vector3(0f, 0f, -0.52f));
        Piece(attic, "BarV", MeshFactory.Box(new Vector3(0.05f, 1.2f, 0.03f), 0f, "attic-bar"), Trim, new Vector3(0f, 0f, -0.55f));
        Piece(attic, "BarH", MeshFactory.Box(new Vector3(1.0f, 0.05f, 0.03f), 0f, "attic-bar-h"), Trim, new Vector3(0f, 0.15f, -0.55f));

        var lightObject = attic.CreateChild("AtticLight");
        // At night it warms the gable round the window; at dawn it lights a face behind the glass.
        lightObject.Transform.LocalPosition = night ? new Vector3(0f, 0.1f, -1.2f) : new Vector3(0f, -0.2f, -0.42f);
        var light = lightObject.AddComponent<Light>();
        light.Color = night ? new Color(1f, 0.6f, 0.3f) : new Color(1f, 0.2f, 0.1f);
        light.Intensity = night ? 0.9f : 3f;
        light.Range = night ? 5f : 1.2f;
        lightObject.SetActive(night);

        // Who stands at the window: a dark shape against the light, or, at dawn, a pale face.
        var figure = attic.CreateChild("Figure");
        figure.Transform.LocalPosition = new Vector3(0.7f, -0.05f, -0.25f);
        var head = Piece(figure, "Head", MeshFactory.Sphere(0.16f, 12, 8, "figure-head"),
            night ? Materials.Black : new Material(new Color(0.7f, 0.64f, 0.58f), Textures.DoctorSkin, "figure-skin"), new Vector3(0f, 0.3f, 0f));
        head.Transform.LocalScale = new Vector3(1f, 1.25f, 1f);
        Piece(figure, "Shoulders", MeshFactory.Capsule(0.12f, 0.7f, 10, "figure-shoulders"), Materials.Black, new Vector3(0f, -0.12f, 0f))
            .Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        if (!night)
        {
            // Two pale eyes in dark hollows.
            foreach (float x in new[] { -0.055f, 0.055f })
                Piece(head, "Eye" + (x < 0 ? "L" : "R"), MeshFactory.Sphere(0.022f, 6, 4, "figure-eye"), DoctorArt.Eyes, new Vector3(x, 0.02f, -0.14f));
        }
        figure.SetActive(false);
        return (lightObject, figure);
    }

    // --- shapes ------------------------------------------------------------------------------

    /// <summary>A triangular wall: <paramref name="width"/> wide at its base, <paramref name="height"/>
    /// to its peak, its base centred on the origin, facing -Z (or -X when not <paramref name="alongX"/>).</summary>
    private static Mesh Gable(float width, float height, string name, bool alongX)
    {
        float h = width / 2f;
        Vector3 a, b, c, n;
        if (alongX) { a = new(-h, 0f, 0f); b = new(0f, height, 0f); c = new(h, 0f, 0f); n = -Vector3.UnitZ; }
        else { a = new(0f, 0f, -h); b = new(0f, height, 0f); c = new(0f, 0f, h); n = -Vector3.UnitX; }
        var mesh = new Mesh(name)
        {
            Vertices = new[] { a, b, c },
            Normals = new[] { n, n, n },
            UV = new[] { new Vector2(0f, height / 2.5f), new Vector2(h / 2.5f, 0f), new Vector2(width / 2.5f, height / 2.5f) },
        };
        mesh.Triangles = Wound(mesh.Vertices, n, 0, 1, 2);
        return mesh;
    }

    /// <summary>A four-sided spire on its base, <paramref name="size"/> square, <paramref name="height"/> tall.</summary>
    private static Mesh Pyramid(float size, float height, string name)
    {
        float h = size / 2f;
        var apex = new Vector3(0f, height, 0f);
        Vector3[] corners = { new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h) };
        var v = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i]; var q = corners[(i + 1) % 4];
            var n = Vector3.Normalize(Vector3.Cross(q - p, apex - p));
            if (Vector3.Dot(n, (p + q) / 2f) < 0) n = -n;
            int s = v.Count;
            v.Add(p); v.Add(q); v.Add(apex);
            nrm.Add(n); nrm.Add(n); nrm.Add(n);
            uv.Add(new Vector2(0f, 2f)); uv.Add(new Vector2(2f, 2f)); uv.Add(new Vector2(1f, 0f));
            tri.AddRange(Wound(v.ToArray(), n, s, s + 1, s + 2));
        }
        return new Mesh(name) { Vertices = v.ToArray(), Normals = nrm.ToArray(), UV = uv.ToArray(), Triangles = tri.ToArray() };
    }

    /// <summary>The triangle's indices in the order that makes its face point along <paramref name="normal"/>.</summary>
    private static int[] Wound(Vector3[] v, Vector3 normal, int a, int b, int c)
        => Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), normal) >= 0 ? new[] { a, b, c } : new[] { a, c, b };
}

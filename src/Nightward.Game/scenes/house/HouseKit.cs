namespace Nightward.Game.Scenes.House;

/// <summary>Building blocks for the house: static boxes (a collider plus a batched mesh), walls with
/// gaps, steps, and movable props with their own renderer.</summary>
public static class HouseKit
{
    /// <summary>A static box: a collider object under the room and its mesh in the room's batch. Only
    /// boxes marked <paramref name="walkable"/> (floors, steps, the platform) give the Doctor ground to
    /// walk on; the tops of everything else (tables, wardrobes, the ceilings' upper faces) only block.</summary>
    /// <param name="bevel">Furniture: cut its edges back by this much so they catch the light (the
    /// collider keeps the full box).</param>
    /// <param name="look">Drawn instead of the box (a barrel, a pole), about the box's centre; the
    /// collider keeps the box.</param>
    public static GameObject StaticBox(House h, string room, string name, Vector3 center, Vector3 size, Material material,
        float tile = 1f, bool collider = true, float yaw = 0f, bool walkable = false, float bevel = 0f, Mesh? look = null)
    {
        var go = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        go.Transform.Position = center;
        if (yaw != 0f) go.Transform.Rotation = Quat.Euler(0, yaw, 0);
        if (collider)
        {
            go.AddComponent<BoxCollider>().Size = size;
            if (!walkable) go.AddComponent<NavMeshNotWalkable>();
        }
        var m = Matrix4x4.CreateFromQuaternion(go.Transform.Rotation) * Matrix4x4.CreateTranslation(center);
        Decor(h, room, look ?? (bevel > 0f ? Content.Shapes.BevelBox(size, bevel, tile) : MeshFactory.Box(size, tile)), material, m);
        return go;
    }

    /// <summary>Only a mesh in the batch (trim, decoration the player cannot bump into).</summary>
    public static void Decor(House h, string room, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
        => Decor(h, room, mesh, material, Matrix4x4.CreateFromQuaternion(Quat.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(position));

    /// <summary>Only a mesh in the batch, placed by a matrix. Small accents share a batch: brass,
    /// black and plain metal go into the room's plain batch, the tinted woods (skirting, frames,
    /// planks) into its dark-wood batch, each part keeping its colour as vertex colours, so a room
    /// is not drawn in a dozen calls for a dozen knobs.</summary>
    public static void Decor(House h, string room, Mesh mesh, Material material, Matrix4x4 placement)
    {
        var (m, batch) = Merged(mesh, material);
        h.AddToBatch(room, batch, m, placement);
    }

    private static (Mesh Mesh, Material Batch) Merged(Mesh mesh, Material m)
    {
        if (m == Content.Materials.Brass || m == Content.Materials.Black || m == Content.Materials.Metal || m == Content.Materials.Porcelain)
            return (Content.Shapes.Tinted(mesh, m.Color), Content.Materials.Plain);
        if (m == Content.Materials.Skirting || m == Content.Materials.GiltFrame || m == Content.Props.Plank)
            return (Content.Shapes.Tinted(mesh, m.Color), Content.Materials.DarkWood);
        if (m == Content.Materials.Fabric) return (Content.Shapes.Tinted(mesh, m.Color), Content.Materials.Linen);
        if (m == Content.Props.RedPaint) return (Content.Shapes.Tinted(mesh, m.Color), Content.Materials.RustyMetal);
        return (mesh, m);
    }

    /// <summary>An invisible static collider (a blocker).</summary>
    public static GameObject Blocker(House h, string room, string name, Vector3 center, Vector3 size)
    {
        var go = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A wall along X (at z) or Z (at x), from a to b, from floor y0 up by height, with
    /// gaps for the doorways that lie on it. Above each gap a lintel closes the wall to the ceiling.</summary>
    /// <param name="interiorSide">+1 or −1: the side of the wall (along the other axis) the room lies on;
    /// skirting boards go along that face of every floor-level piece. 0 for none.</param>
    public static void Wall(House h, string room, WallAxis axis, float at, float a, float b, float y0, float height,
        Material material, IEnumerable<Doorway>? gaps = null, int interiorSide = 0)
    {
        var cuts = new List<(float From, float To, float Top)>();
        if (gaps is not null)
        {
            foreach (var d in gaps)
            {
                float along = axis == WallAxis.X ? d.Center.X : d.Center.Z;
                float across = axis == WallAxis.X ? d.Center.Z : d.Center.X;
                if (d.Axis != axis || MathF.Abs(across - at) > 0.01f || MathF.Abs(d.Center.Y - y0) > 0.01f) continue;
                if (along < a || along > b) continue;
                cuts.Add((along - d.Width * 0.5f, along + d.Width * 0.5f, d.Height));
            }
        }
        cuts.Sort((p, q) => p.From.CompareTo(q.From));
        float cursor = a;
        int part = 0;
        foreach (var (from, to, top) in cuts)
        {
            if (from > cursor + 0.01f)
            {
                Segment(h, room, axis, at, cursor, from, y0, height, material, part++);
                Skirting(h, room, axis, at, cursor, from, y0, interiorSide);
            }
            if (top < height - 0.01f) Segment(h, room, axis, at, from, to, y0 + top, height - top, material, part++);
            cursor = to;
        }
        if (b > cursor + 0.01f)
        {
            Segment(h, room, axis, at, cursor, b, y0, height, material, part);
            Skirting(h, room, axis, at, cursor, b, y0, interiorSide);
        }
    }

    private static void Skirting(House h, string room, WallAxis axis, float at, float a, float b, float y0, int side)
    {
        if (side == 0) return;
        const float ht = 0.14f, th = 0.025f;
        // On the wall's face in the room (each room's wall is a full wall's thickness about its line).
        float face = at + side * (HouseMap.Wall / 2 + th / 2);
        float mid = (a + b) / 2, len = b - a;
        var pos = axis == WallAxis.X ? new Vector3(mid, y0 + ht / 2, face) : new Vector3(face, y0 + ht / 2, mid);
        var mesh = axis == WallAxis.X ? MeshFactory.Box(len, ht, th, 0.8f) : MeshFactory.Box(th, ht, len, 0.8f);
        Decor(h, room, mesh, Content.Materials.Skirting, Matrix4x4.CreateTranslation(pos));
    }

    private static void Segment(House h, string room, WallAxis axis, float at, float a, float b, float y0, float height, Material m, int part)
    {
        float len = b - a, mid = (a + b) * 0.5f;
        Vector3 center = axis == WallAxis.X ? new Vector3(mid, y0 + height * 0.5f, at) : new Vector3(at, y0 + height * 0.5f, mid);
        Vector3 size = axis == WallAxis.X ? new Vector3(len, height, HouseMap.Wall) : new Vector3(HouseMap.Wall, height, len);
        StaticBox(h, room, $"Wall-{axis}{at:0.#}-{part}", center, size, m, tile: 1.5f);
    }

    /// <summary>A straight run of steps going from (x0..x1, z0) towards +z, each <paramref name="rise"/>
    /// lower (negative rise climbs).</summary>
    public static void Stairs(House h, string room, float x0, float x1, float z0, float topY, int steps, float rise, float run, Material m)
    {
        for (int i = 0; i < steps; i++)
        {
            // Each step is a solid block from the basement floor up to its tread, so nothing can slip under.
            float tread = topY - (i + 1) * rise;
            float bottom = HouseMap.BasementFloor;
            float hgt = MathF.Max(0.05f, tread - bottom);
            var c = new Vector3((x0 + x1) * 0.5f, bottom + hgt * 0.5f, z0 + (i + 0.5f) * run);
            StaticBox(h, room, $"Step{i}", c, new Vector3(x1 - x0, hgt, run), m, tile: 1f, walkable: true);
        }
    }

    /// <summary>A movable prop: its own renderer and collider; with a mass it is a loose rigid body.</summary>
    public static GameObject Prop(House h, string room, string name, Mesh mesh, Material material, Vector3 position, Vector3 colliderSize,
        float mass = 0f, float yaw = 0f)
    {
        var go = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        go.Transform.Position = position;
        go.Transform.Rotation = Quat.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        go.AddComponent<BoxCollider>().Size = colliderSize;
        if (mass > 0f) go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    /// <summary>A point light with a glowing bulb mesh.</summary>
    public static GameObject Lamp(House h, string room, string name, Vector3 position, Color color, float intensity, float range, bool bulb = true)
    {
        var go = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        go.Transform.Position = position;
        var l = go.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        if (bulb)
        {
            var b = go.CreateChild("Bulb");
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = Bulb;
            r.SharedMaterial = Content.Materials.Bulb(color);
        }
        return go;
    }

    private static readonly Mesh Bulb = MeshFactory.Sphere(0.06f, 10, 6, "bulb");
}

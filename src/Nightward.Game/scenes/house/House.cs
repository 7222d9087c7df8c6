namespace Nightward.Game.Scenes.House;

/// <summary>
/// What the parts of the house builder hand each other while the scene is built: the scene, the
/// room roots, and the objects one part makes and another wires (the player, the camera, the HUD,
/// the Doctors, the items). Each field says which part fills it; a part that needs a field another
/// part fills must cope with it being null (that part may not be built yet).
/// </summary>
public sealed class House
{
    private readonly Dictionary<string, GameObject> _rooms = new();
    private readonly Dictionary<(string Room, Material Material), List<(Mesh Mesh, Matrix4x4 Transform)>> _batches = new();
    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    public House(Scene scene)
    {
        Scene = scene;
        Root = scene.CreateObject("House");
        Geometry = scene.CreateObject("Geometry", Root.Transform);
    }

    public Scene Scene { get; }

    /// <summary>The top object of the level's architecture and furniture.</summary>
    public GameObject Root { get; }

    /// <summary>Parent of the static colliders and batched meshes.</summary>
    public GameObject Geometry { get; }

    // --- filled by the player part -------------------------------------------------------------
    /// <summary>The player object ("Player").</summary>
    public GameObject? Player { get; set; }
    /// <summary>The player's view camera ("MainCamera"), a child of the player.</summary>
    public GameObject? PlayerCamera { get; set; }

    // --- filled by the HUD part ----------------------------------------------------------------
    /// <summary>The in-game canvas.</summary>
    public GameObject? Canvas { get; set; }

    // --- filled by the Doctor part -------------------------------------------------------------
    /// <summary>"Doctor", "Doctor2", "Doctor3" (missing ones null).</summary>
    public GameObject?[] Doctors { get; } = new GameObject?[3];

    /// <summary>Objects any part registered under a name, for the parts built later (buttons, hand
    /// objects, hint texts…). Names are the objects' own names.</summary>
    public void Register(GameObject obj) => _named[obj.Name] = obj;

    public void Register(string name, GameObject obj) => _named[name] = obj;

    /// <summary>Every registered object (templates too, which are in no scene).</summary>
    public IEnumerable<GameObject> Registered => _named.Values;

    /// <summary>A registered object, or null.</summary>
    public GameObject? Get(string name) => _named.TryGetValue(name, out var o) ? o : null;

    /// <summary>The parent object of a room's things (created on first use).</summary>
    public GameObject RoomRoot(string room)
    {
        if (!_rooms.TryGetValue(room, out var go))
            _rooms[room] = go = Scene.CreateObject(room, Root.Transform);
        return go;
    }

    /// <summary>Adds a mesh to a room's static batch for a material; all of a room's static pieces
    /// of one material are drawn as one mesh.</summary>
    public void AddToBatch(string room, Material material, Mesh mesh, Matrix4x4 transform)
    {
        var key = (room, material);
        if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = new();
        list.Add((mesh, transform));
    }

    /// <summary>Turns the collected batches into mesh renderers (one per room and material).</summary>
    public void FinishBatches()
    {
        foreach (var ((room, material), parts) in _batches)
        {
            var go = Scene.CreateObject($"{material.Name}", RoomRoot(room).Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Combine($"{room}-{material.Name}", parts);
            r.SharedMaterial = material;
            r.Static = true;   // the lamps' light and shadows are baked into it
        }
        _batches.Clear();
    }
}

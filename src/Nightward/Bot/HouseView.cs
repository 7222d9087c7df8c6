using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Player;

namespace Nightward.Bot;

/// <summary>
/// What the bot reads of the house: the player's body, eyes and buttons, the hands, the Doctors,
/// the things to use. Reading only: nothing here changes the game. Objects are looked up by the
/// names the house gives them, once per scene, and looked up again if they are gone.
/// </summary>
internal sealed class HouseView
{
    private readonly Dictionary<string, GameObject?> _byName = new();
    private readonly List<Doctor> _doctors = new();

    public HouseView(Scene scene)
    {
        Scene = scene;
        Player = Find("Player");
        Controller = Player?.GetComponent<FirstPersonController>();
        Capsule = Player?.GetComponent<CharacterController>();
        CoverFlag = Player?.GetComponent<DoctorPlayerHideOn>();
        var cam = Find("MainCamera");
        Camera = cam?.GetComponent<Camera>();
        Crouch = cam?.GetComponent<SeatPlayer>();
        TouchField = Find("TouchField")?.GetComponent<FixedTouchField>();
        Doors = Find("DoorController")?.GetComponent<DoorController>();
        foreach (string name in new[] { "Doctor", "Doctor2", "Doctor3" })
            if (Find(name) is { } go && go.GetComponent<AIDoctor>() is { } brain) _doctors.Add(new Doctor(go, brain));
        scene.FindComponents(HidingPlaces, includeInactive: true);
    }

    public Scene Scene { get; }

    /// <summary>The run's clock: seconds played in the house so far (the time of the end-of-run line).</summary>
    public float RunSeconds => Game.Comfort.RunRecord.Of(Scene.Runtime).Seconds;

    public GameObject? Player { get; }

    public FirstPersonController? Controller { get; }

    public CharacterController? Capsule { get; }

    public DoctorPlayerHideOn? CoverFlag { get; }

    public Camera? Camera { get; }

    public SeatPlayer? Crouch { get; }

    public FixedTouchField? TouchField { get; }

    public DoorController? Doors { get; }

    public IReadOnlyList<Doctor> Doctors => _doctors;

    public List<HideObject> HidingPlaces { get; } = new();

    /// <summary>An object of the house by name (inactive ones too), or null.</summary>
    public GameObject? Find(string name)
    {
        if (_byName.TryGetValue(name, out var go) && go.Exists()) return go;
        go = Scene.Find(name, includeInactive: true);
        _byName[name] = go;
        return go;
    }

    public T? Get<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    /// <summary>The button of that name when it is shown (a tap would press it), else null.</summary>
    public Button? Shown(string name) => Get<Button>(name) is { IsShown: true } b ? b : null;

    public bool IsShown(string name) => Shown(name) is not null;

    // --- the player ---------------------------------------------------------------------------

    /// <summary>The player is walking the house under his own control: not hidden, not caught, not
    /// in a death scene, the game not paused or held by a note.</summary>
    public bool InPlay => Player.IsActive() && Controller is { IsActiveAndEnabled: true } && Scene.Runtime.Time.TimeScale > 0f;

    /// <summary>Hidden in a piece of furniture.</summary>
    public HideObject? HiddenIn
    {
        get
        {
            foreach (var h in HidingPlaces) if (h.Exists() && h.hide) return h;
            return null;
        }
    }

    /// <summary>The floor under the player's capsule.</summary>
    public Vector3 Feet
    {
        get
        {
            if (Player is null || Capsule is null) return Vector3.Zero;
            return Player.Transform.Position + Capsule.Center - new Vector3(0f, Capsule.Height / 2f, 0f);
        }
    }

    public Vector3 Eye => Camera?.Transform.Position ?? Feet + new Vector3(0f, 1.65f, 0f);

    /// <summary>The way the body faces, degrees about the vertical (0 north, 90 east).</summary>
    public float Yaw => Player?.Transform.EulerAngles.Y ?? 0f;

    /// <summary>How far the view tips down, degrees (negative looks up).</summary>
    public float Pitch => Camera is null ? 0f : Angles.Signed(Camera.Transform.LocalEulerAngles.X);

    public bool Crouched => Crouch is { is_Seat: true };

    /// <summary>Degrees of turn per pixel dragged, sideways and up (negative: the look is inverted).</summary>
    public Vector2 LookSensitivity => Controller is { } c ? new Vector2(c.m_MouseLook.XSensitivity, c.m_MouseLook.YSensitivity) : new Vector2(0.4f, 0.4f);

    /// <summary>What the middle of the view rests on within <paramref name="reach"/>, as the use button sees it.</summary>
    public bool Aimed(float reach, out RaycastHit hit) => CenterRay.Cast(Scene, reach, out hit);

    // --- hands ----------------------------------------------------------------------------------

    /// <summary>The hand objects of the eight items that fill the hands, by the item's name.</summary>
    public static readonly (string Item, string Hand, string Tag)[] HandItems =
    {
        ("Crowbar", "LomHand", "LomUp"), ("Canister", "CanistraHand", "CanistraUp"), ("CableCoil", "CabelHand", "CabelUp"),
        ("Teddy", "TadyHand", "TadyUp"), ("CodeNote1", "Code1Hand", "UpCode1"), ("CodeNote2", "Code2Hand", "UpCode2"),
        ("WireCutter", "ClipperHand", "ClipperUp"), ("Valve", "ValveHand", "UpValve"),
    };

    /// <summary>The item in the hands (one of <see cref="HandItems"/>), or null.</summary>
    public string? Held
    {
        get
        {
            foreach (var (item, hand, _) in HandItems)
                if (Find(hand).IsActive()) return item;
            return null;
        }
    }

    public static bool FillsHands(string item)
    {
        foreach (var (i, _, _) in HandItems) if (i == item) return true;
        return false;
    }

    /// <summary>The pick-up tag of a hand item, or null.</summary>
    public static string? PickUpTag(string item)
    {
        foreach (var (i, _, tag) in HandItems) if (i == item) return tag;
        return null;
    }

    /// <summary>The item lying in the house (the one the house made, or a copy put down), nearest
    /// to <paramref name="near"/>; null when none lies about.</summary>
    public GameObject? Lying(string item, Vector3 near)
    {
        string? tag = PickUpTag(item);
        if (tag is null) return Find(item) is { } go && go.ActiveInHierarchy ? go : null;
        _scratch.Clear();
        Scene.FindAllWithTag(tag, _scratch);
        GameObject? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var g in _scratch)
        {
            if (!g.ActiveInHierarchy || g.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(g.Transform.Position, near);
            if (d < bestD) { bestD = d; best = g; }
        }
        return best;
    }

    private readonly List<GameObject> _scratch = new();

    public bool HasFlashlight => Find("FlashlightOwned").IsActive();

    public bool LightOn => Find("FlashlightLight").IsActive();

    public int CablePieces => Get<CableShoot>("CableShoot")?.bullet ?? 0;

    public bool CableToolRaised => Find("CableToolHand").IsActive();

    private bool _ghostGone;

    /// <summary>Where the walking ghost stands while she can still take the player; null once she has
    /// (or in a house without her).</summary>
    public Vector3? Ghost
    {
        get
        {
            if (_ghostGone) return null;
            var g = Find(Game.Scenes.House.HouseSceneBuilder.GhostName);
            if (g is null || g.GetComponent<Game.Ghost.GhostTriggerEnter>() is not { } kill) { _ghostGone = true; return null; }
            return g.ActiveInHierarchy && kill.Enabled && kill.time < Game.Ghost.GhostTriggerEnter.ClockStart ? g.Transform.Position : null;
        }
    }

    /// <summary>A key for the lock <paramref name="id"/> is carried.</summary>
    public bool CarriesKey(int id)
    {
        if (Doors is null) return false;
        // A key taken is gone from the house; the controller keeps its component.
        foreach (var k in Doors.Keys) if (k is not null && k.id == id) return true;
        return false;
    }

    // --- shapes -------------------------------------------------------------------------------

    /// <summary>The middle of an object's solid (or, failing that, any) collider, or its origin.</summary>
    public static Vector3 Middle(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        if (box is not null) return go.Transform.TransformPoint(box.Center);
        var c = go.GetComponent<Collider>();
        if (c is not null) { var b = c.GetWorldBounds(); return (b.Min + b.Max) * 0.5f; }
        return go.Transform.Position;
    }

    /// <summary>Points spread over an object's box collider (its middle first), in the world.</summary>
    public static IEnumerable<Vector3> AimPoints(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        if (box is null)
        {
            yield return Middle(go);
            yield break;
        }
        var half = box.Size * 0.5f;
        yield return go.Transform.TransformPoint(box.Center);
        foreach (var f in new[] { 0.35f, 0.7f })
            for (int sx = -1; sx <= 1; sx++)
            for (int sy = -1; sy <= 1; sy++)
            for (int sz = -1; sz <= 1; sz++)
            {
                if (sx == 0 && sy == 0 && sz == 0) continue;
                yield return go.Transform.TransformPoint(box.Center + new Vector3(sx * half.X, sy * half.Y, sz * half.Z) * f);
            }
    }

    /// <summary>The nearest walkable floor point to <paramref name="p"/> within <paramref name="radius"/>.</summary>
    public bool Floor(Vector3 p, float radius, out Vector3 floor)
    {
        if (Scene.Navigation.SamplePosition(p, out NavMeshHit hit, radius, NavMesh.AllAreas))
        {
            floor = hit.Position;
            return true;
        }
        floor = p;
        return false;
    }
}

/// <summary>One Doctor as the bot sees him: where he is, where he is going, what he is doing, and
/// his eyes.</summary>
internal sealed class Doctor
{
    public Doctor(GameObject go, AIDoctor brain)
    {
        Object = go;
        Brain = brain;
        Agent = go.GetComponent<NavMeshAgent>();
        go.GetComponentsInChildren(Eyes, includeInactive: true);
    }

    public GameObject Object { get; }

    public AIDoctor Brain { get; }

    public NavMeshAgent? Agent { get; }

    public List<VisionFan> Eyes { get; } = new();

    /// <summary>In the house and hunting: active, his brain on.</summary>
    public bool Awake => Object.IsActive() && Brain.Enabled;

    public Vector3 Position => Object.Transform.Position;

    public Vector3 Forward => Object.Transform.Forward;

    public bool Chasing => Brain._attakPlayer && !Brain._noAttak;

    /// <summary>Standing stunned by a cable piece: a chase follows in a moment.</summary>
    public bool Stunned => Brain._hitTimer >= AIDoctor.StunStart && !Brain._attakPlayer;

    public string Name => Object.Name;
}

/// <summary>Angles in degrees.</summary>
internal static class Angles
{
    /// <summary>An angle in (-180, 180].</summary>
    public static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>The yaw (0 north, 90 east) that looks along <paramref name="d"/>.</summary>
    public static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    /// <summary>The pitch (positive down) that looks along <paramref name="d"/>.</summary>
    public static float PitchOf(Vector3 d)
    {
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return -MathF.Atan2(d.Y, flat) * 180f / MathF.PI;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}

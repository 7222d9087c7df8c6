namespace Nightward.Game.Player;

/// <summary>
/// On the player's camera side: while the Doctor is within range it casts a level fan of rays ahead
/// (15 with the defaults, 5° apart over ±35°) and, if any of them meets the Doctor first, switches
/// from the breathing for a Doctor near to the breathing for a Doctor in sight, and back when none
/// does. The Doctor is found when the component starts, so its Doctor must be active then.
/// </summary>
public sealed class BreathRaycastPlayer : Component
{
    private const float DegreesToRadians = 0.017453292f;

    public GameObject? doctor;                 // must be active when this starts
    public string targetTag = "Doctor";
    public int rays = 8;                       // per side of the fan
    public int distance = 33;                  // range of the check and of each ray
    public float angle = 40f;                  // fan width parameter, degrees
    public Vector3 offset;                     // added to the position for the rays' origin (world axes)
    public Transform? target;                  // the Doctor found at start
    public GameObject? BreathDistance;         // on while he is near but not in sight
    public GameObject? BreathRaycast;          // on while he is in sight

    protected override void Start()
    {
        if (doctor.IsActive()) target = Scene.FindWithTag(targetTag)?.Transform;
    }

    protected override void Update()
    {
        if (!target.Exists() || Vector3.Distance(Transform.Position, target!.Position) >= distance) return;
        bool seen = Fan();
        BreathDistance.SetActiveSafe(!seen);
        BreathRaycast.SetActiveSafe(seen);
    }

    /// <summary>Casts every ray of the fan; true if any met the target first.</summary>
    private bool Fan()
    {
        bool seen = false;
        float a = 0f;
        for (int i = 0; i < rays; i++)
        {
            float s = MathF.Sin(a), c = MathF.Cos(a);
            seen |= Ray(new Vector3(s, 0f, c));
            if (s != 0f) seen |= Ray(new Vector3(-s, 0f, c));
            a += angle * DegreesToRadians / rays;
        }
        return seen;
    }

    private bool Ray(Vector3 local)
    {
        Vector3 direction = Transform.TransformDirection(local);
        return Scene.Physics.Raycast(Transform.Position + offset, direction, out var hit, distance)
            && hit.Collider.GameObject.Transform == target;
    }
}

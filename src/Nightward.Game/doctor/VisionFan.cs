namespace Nightward.Game.Doctor;

/// <summary>
/// What every eye of the Doctor shares: a horizontal fan of rays cast from the eye's object (plus
/// <see cref="offset"/>, in world axes) that sees the target when a ray reaches it before anything
/// else. The fan has 2 × <see cref="rays"/> − 1 rays, <see cref="angle"/> / <see cref="rays"/>
/// degrees apart, each <see cref="distance"/> long; every ray is cast every time.
/// </summary>
public abstract class VisionFan : Component
{
    public GameObject? doctor;                 // the Doctor this eye belongs to
    public string targetTag = "Player";        // looked up once, at start
    public int rays = 8;                       // ray steps on each side of the forward ray
    public int distance = 33;                  // metres: the range, and the length of every ray
    public float angle = 40f;                  // degrees: neighbouring rays are angle / rays apart
    public Vector3 offset;                     // added to the eye's position, world axes, unrotated
    public Transform? target;                  // found by targetTag at start

    /// <summary>Rays cast since the eye started, for the benchmarks and tests.</summary>
    internal long castCount;

    protected override void Start() => target = Scene.FindWithTag(targetTag)?.Transform;

    /// <summary>Whether the target is there to look for; without one the eye does nothing. An eye
    /// that found no target (it first opened while the player was hidden, out of the world) looks
    /// again until it finds one, so a Doctor switched on at any moment finds the player.</summary>
    protected bool HasTarget
    {
        get
        {
            if (!target.Exists()) target = Scene.FindWithTag(targetTag)?.Transform;
            return target.Exists();
        }
    }

    /// <summary>Distance from the eye's own position (without the offset) to the target.</summary>
    protected float TargetDistance => Vector3.Distance(Transform.Position, target!.Position);

    /// <summary>One ray from the eye along <paramref name="dir"/>, at most <see cref="distance"/>
    /// long: true only when the first thing it hits is the target. Walls, doors and furniture in
    /// between block the view; trigger volumes do not.</summary>
    public bool GetRaycast(Vector3 dir)
    {
        castCount++;
        Vector3 origin = Transform.Position + offset;
        if (!Physics.Raycast(origin, dir, out RaycastHit hit, distance)) return false;
        return target is not null && hit.Transform == target;
    }

    /// <summary>The whole fan in the eye's horizontal plane: the forward ray and, for each step,
    /// the pair of rays to either side. True when any ray saw the target.</summary>
    public bool RayToScan()
    {
        if (rays <= 0) return false;
        // Single precision throughout, as the fan has always been laid out.
        float step = angle * 0.017453292f / rays;
        Quaternion rotation = Transform.Rotation;
        bool seen = false;
        float a = 0f;
        for (int i = 0; i < rays; i++)
        {
            float s = MathF.Sin(a), c = MathF.Cos(a);
            if (GetRaycast(Vector3.Transform(new Vector3(s, 0f, c), rotation))) seen = true;
            if (s != 0f && GetRaycast(Vector3.Transform(new Vector3(-s, 0f, c), rotation))) seen = true;
            a += step;
        }
        return seen;
    }
}

using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// A box that keeps agents out while it runs (enabled on an active object): it carves the
/// walkable surface under it, grown by the agent radius, for every path planned from then on,
/// and agents whose paths ran through it plan again. Doors carry one; their own colliders are
/// left out of the bake, so a door is a wall only while its obstacle runs.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    internal CarveState Carve;

    /// <summary>Centre of the box, local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the box, local units (scaled by the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>How far (metres) a corner of the box must move before the surface is carved anew.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.05f;

    /// <summary>Carve only once the box has stood still (and been on) for <see cref="TimeToStationary"/>:
    /// a swinging door then never blocks the doorway it is swinging out of, only the place it comes
    /// to rest in. Obstacles running when their scene wakes count as having stood still already.</summary>
    public bool CarveOnlyStationary { get; set; }

    /// <summary>Seconds of scaled time a <see cref="CarveOnlyStationary"/> box must stand still before it carves.</summary>
    public float TimeToStationary { get; set; } = 0.5f;

    protected override void OnEnable()
    {
        // Switched on in play, the stillness is counted from now; waking with the scene, it is old.
        Carve.StillSince = Scene.IsWaking ? double.NegativeInfinity : Time.TimeSinceStart;
        Carve.StillBox = ComputeCarveBox(Scene.Navigation.AgentRadius);
        Carve.StillKnown = true;
        Carve.SeenVersion = Transform.Version;
        Scene.Navigation.AddObstacle(this);
    }

    protected override void OnDisable() => Scene.Navigation.RemoveObstacle(this);

    internal override void OnCloned() => Carve = default;

    /// <summary>The carved footprint: the box's own footprint for an upright box, its bounds for a
    /// tilted one, grown by <paramref name="radius"/>.</summary>
    internal CarveBox ComputeCarveBox(float radius)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        Vector3 c = Vector3.Transform(Center, m);
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        Vector3 half = Vector3.Abs(Size) * 0.5f;
        Vector3 ext = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        var box = new CarveBox { Center = new Vector2(c.X, c.Z), MinY = c.Y - ext.Y, MaxY = c.Y + ext.Y };
        float ly = ay.Length();
        var hx = new Vector2(ax.X, ax.Z);
        var hz = new Vector2(az.X, az.Z);
        if (ly > 1e-6f && MathF.Abs(ay.Y) / ly > 0.99f && hx.LengthSquared() > 1e-12f && hz.LengthSquared() > 1e-12f)
        {
            float lx = hx.Length(), lz = hz.Length();
            box.AxisX = hx / lx;
            box.AxisZ = hz / lz;
            box.HalfX = half.X * lx + radius;
            box.HalfZ = half.Z * lz + radius;
        }
        else
        {
            box.AxisX = Vector2.UnitX;
            box.AxisZ = Vector2.UnitY;
            box.HalfX = ext.X + radius;
            box.HalfZ = ext.Z + radius;
        }
        var reach = Vector2.Abs(box.AxisX) * box.HalfX + Vector2.Abs(box.AxisZ) * box.HalfZ;
        box.Min = box.Center - reach;
        box.Max = box.Center + reach;
        if (!float.IsFinite(box.Min.X + box.Min.Y + box.Max.X + box.Max.Y + box.MinY + box.MaxY))
            box = default; // a broken transform carves nothing rather than the whole world
        return box;
    }
}

/// <summary>What the navigation world last carved for an obstacle.</summary>
internal struct CarveState
{
    public bool Applied;
    public CarveBox Box;
    public uint TransformVersion;
    public Vector3 Center, Size;
    public uint SeenVersion;     // the transform version a stationary-only box was last seen at
    public double StillSince;    // scaled time since which it has not moved
    public bool StillKnown;      // StillBox holds where it stood then
    public CarveBox StillBox;
}

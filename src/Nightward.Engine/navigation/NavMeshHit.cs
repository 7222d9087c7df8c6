using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>Result of a nearest-point query on the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The point found; infinite in every component when the query found nothing.</summary>
    public Vector3 Position;

    /// <summary>Up for a point on the mesh.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the query point to <see cref="Position"/>; infinite on failure.</summary>
    public float Distance;

    /// <summary>Area mask of the point found (1: walkable), 0 on failure.</summary>
    public int Mask;

    /// <summary>True when a point was found.</summary>
    public bool Hit;

    internal static NavMeshHit None => new()
    {
        Position = new Vector3(float.PositiveInfinity),
        Distance = float.PositiveInfinity,
    };
}

/// <summary>Constants of the navigation areas. There is one area: walkable (bit 0).</summary>
public static class NavMesh
{
    /// <summary>Every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The walkable area's bit.</summary>
    public const int WalkableArea = 1;
}

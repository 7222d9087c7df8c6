using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the goal (or at the mesh point nearest to it).</summary>
    PathComplete,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: the start is not on the mesh, or nothing has been baked.</summary>
    PathInvalid,
}

/// <summary>
/// A path as a list of corners, owned by the caller and filled by
/// <see cref="NavigationWorld.CalculatePath(Vector3, Vector3, NavMeshPath)"/>. Reusing one path object
/// keeps path queries free of allocation.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    /// <summary>The corners from the start to the end, both included; empty for an invalid path.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Span<Vector3> results)
    {
        int n = Math.Min(results.Length, CornerList.Count);
        for (int i = 0; i < n; i++) results[i] = CornerList[i];
        return n;
    }

    /// <summary>Length along the corners, metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}

using System.Numerics;

namespace Longshot.Engine;

public enum NavMeshPathStatus
{
    /// <summary>Reaches the destination.</summary>
    Complete,
    /// <summary>Ends at the reachable point nearest the destination.</summary>
    Partial,
    /// <summary>No path (start or end off the mesh).</summary>
    Invalid,
}

/// <summary>A smoothed path: corner points from start to end. Reuse one instance to avoid allocations.</summary>
public sealed class NavMeshPath
{
    // Room for a winding route up front, so the first paths of a fight do not grow it.
    internal readonly List<Vector3> CornerList = new(16);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;
    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were written.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, CornerList.Count);
        for (int i = 0; i < n; i++) results[i] = CornerList[i];
        return n;
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float d = 0f;
            for (int i = 1; i < CornerList.Count; i++) d += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return d;
        }
    }
}

using System.Numerics;

namespace Longshot.Engine;

/// <summary>Result of a navigation query.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    /// <summary>Distance from the query point; infinity when nothing was found.</summary>
    public float Distance;
    public bool Hit;
    /// <summary>Area mask (one bit) of the cell found.</summary>
    public int Mask;
}

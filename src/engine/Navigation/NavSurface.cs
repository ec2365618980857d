using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A walkable ground area for the baker: a box whose top face is walked on. The box may be
/// rotated (a ramp); faces steeper than the bake's max slope are not walkable.
/// </summary>
public readonly struct NavSurface
{
    public Vector3 Center { get; init; }
    /// <summary>Full size of the box along its own axes.</summary>
    public Vector3 Size { get; init; }
    public Quaternion Rotation { get; init; }
    /// <summary>Navigation area 0–31; queries and agents filter by a mask of areas.</summary>
    public int Area { get; init; }

    public NavSurface(Vector3 center, Vector3 size, Quaternion rotation, int area = 0)
    {
        Center = center;
        Size = size;
        Rotation = rotation;
        Area = area is >= 0 and <= 31 ? area : throw new ArgumentOutOfRangeException(nameof(area), "Areas are 0–31.");
    }

    /// <summary>An axis-aligned box.</summary>
    public static NavSurface Box(Vector3 center, Vector3 size, int area = 0) => new(center, size, Quaternion.Identity, area);

    /// <summary>A flat rectangle at height <paramref name="y"/> from (minX, minZ) to (maxX, maxZ).</summary>
    public static NavSurface Floor(float minX, float minZ, float maxX, float maxZ, float y = 0f, int area = 0) =>
        Box(new Vector3((minX + maxX) * 0.5f, y - 0.05f, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, 0.1f, maxZ - minZ), area);
}

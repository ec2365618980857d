namespace Longshot.Gameplay;

using System.Numerics;

/// <summary>Copies of a vector with one component replaced.</summary>
public static class Vector3Extentions
{
    public static Vector3 WithX(Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(Vector3 v, float z) => new(v.X, v.Y, z);
}

using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Marks an object as walkable ground for <see cref="NavigationSystem.BakeFromScene"/>: the top face of a
/// unit cube under the object's transform (position, rotation, scale) is walked on.
/// </summary>
public sealed class NavMeshSurfaceTag : Component
{
    public int Area { get; set; }

    public NavSurface ToSurface() => new(Transform.Position, Transform.LossyScale, Transform.Rotation, Area);
}

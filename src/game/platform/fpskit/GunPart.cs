namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// One piece of a gun: a box, or a cylinder lying along x; centre and size in metres, x running
/// from the butt (negative) to the muzzle (positive) and the scope's centre 0.085 m up.
/// </summary>
public readonly record struct GunPart(string Name, bool Round, Vector3 Center, Vector3 Size, Color Color)
{
    /// <summary>Name of the scope tube, present on every gun that has a scope.</summary>
    public const string ScopeTube = "ScopeTube";
}

namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.CameraRig;

/// <summary>
/// A track template of the bullet-time cinematic: the path the cart follows and the box of space
/// the camera needs. Each kind decides whether the track is free where it would be placed.
/// </summary>
public abstract class DollyPathController : Component
{
    public SmoothPath? path;
    public BoxCollider? boxCollider;

    public abstract bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation);
}

/*
 * Puts a dolly cart at the start of a given track and aims its camera at a target. Awake only
 * fills references not already assigned; InitDolly does the setup for a run.
 */
namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.CameraRig;
using Longshot.Scenes;

/// <summary>A cart template of the bullet-time cinematic: the dolly cart and the virtual camera riding it.</summary>
public sealed class CameraCartController : Component
{
    private bool followTarget = true;
    public DollyCart? cart;
    public VirtualCamera? virtualCamera;

    public bool FollowTarget { get => followTarget; set => followTarget = value; }

    protected override void Awake()
    {
        cart ??= GetComponent<DollyCart>();
        virtualCamera ??= GetComponentInChildren<VirtualCamera>(includeInactive: true);
    }

    public void InitDolly(SmoothPath? dollyTrack, Transform? target, float speed)
    {
        if (cart is null) return;
        // Zero means keep the speed the cart already has.
        if (speed != 0f) cart.speed = speed;
        cart.path = dollyTrack;
        cart.position = 0f;
        if (followTarget && virtualCamera is not null) virtualCamera.LookAt = target;
        // Comes last so the cart is placed from the new path and position.
        cart.Reposition();
    }
}

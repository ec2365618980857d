namespace Longshot.Camera;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

// The third-person view: entry, the smoothed orbit around a pivot above the player, the distance
// kept clear of walls, the aim and scroll zoom, free orbit around an idle player and the eased
// return to first person.
public sealed partial class CameraControl
{
    private readonly RaycastHit[] sightHits = new RaycastHit[16];

    private void ThirdPersonUpdate()
    {
        float now = Time.Now, sdt = Time.SmoothDeltaTime;
        var look = MouseLookComponent;
        var pivot = Transform.Parent;
        var mainCam = mainCameraTransform ?? Transform;
        var up = playerObjTransform!.Up;
        if (!tpState) EnterThirdPerson(now, look, pivot);

        if (weaponObj is not null) weaponObj.Transform.Rotation = mainCam.Rotation;
        if (look is not null)
        {
            look.thirdPerson = true;
            horizontal = look.rotationX;
            vertical = ClampAngle(look.rotationY + look.recoilX, verticalMin, verticalMax);
        }
        horizontal = ClampAngle(horizontal, -360f, 360f);
        smoothedDistance = MathUtil.Lerp(smoothedDistance, zoomDistance, 9f * sdt);
        targetPos2 = camPos + up * offsetAmt.Y * 1.25f;
        // Divided by the time scale, so the orbit keeps its real-time speed in slowed time.
        camRotation = MathUtil.Slerp(camRotation, MathUtil.Euler(-vertical, horizontal, 0f), sdt * 0.35f * 60f / MathF.Max(Time.TimeScale, 1e-4f));
        if (smoothedDistance != 0f) direction = Vector3.Transform(new Vector3(-offsetAmt.X / smoothedDistance, 0f, -1f), camRotation);

        if (tpSwitching) SwitchBackStep(now, sdt, up);
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            currentDistance = MathF.Min(targetDistance + 0.5f, MathUtil.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, sdt));
            offsetAmt = Vector2.Lerp(offsetAmt, offset, MathUtil.Clamp01(6f * sdt));
            Zoom(now);
        }

        if (pivot is not null) PlaceOrbit(pivot, mainCam, look, up);
        if (FPSWalkerComponent is { moving: false } && IronsightsComponent is { } sights)
        {
            sights.sideOffset = 0f;
            sights.raiseOffset = 0f;
        }
    }

    private void EnterThirdPerson(float now, Platform.FpsKit.MouseLook? look, Transform? pivot)
    {
        if (look is not null)
        {
            look.lastMovedTime = now;
            if (pivot is not null) look.rotationX = pivot.EulerAngles.Y;
        }
        camRotation = pivot?.Rotation ?? Quaternion.Identity;
        currentDistance = 0f;
        zoomDistance = maxZoom * 0.65f;
        smoothedDistance = tpModeSwitchZoomDist - (FPSWalkerComponent is { sprintActive: true } ? 0.35f : 0.2f);
        if (GunSwayComponent is not null) GunSwayComponent.Enabled = false;
        tpState = true;
    }

    private void SwitchBackStep(float now, float sdt, Vector3 up)
    {
        offsetAmt.X = MathUtil.Lerp(offsetAmt.X, 0f, 6f * sdt);
        offsetAmt.Y = MathUtil.Lerp(offsetAmt.Y, fpZoomHeadHeight, 6f * sdt);
        zoomDistance = tpModeSwitchZoomDist;
        currentDistance = MathUtil.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, sdt);
        if (smoothedDistance >= tpModeSwitchZoomDist + 0.2f) return;
        smoothedDistance = targetDistance = currentDistance = zoomDistance = 0f;
        if (PlayerCharacterComponent is not null) PlayerCharacterComponent.switchTime = now;
        float capsuleHeight = FPSWalkerComponent?.capsule?.Height ?? 1.8f;
        targetPos2 = camPos + up * offsetAmt.Y * (0.5f * capsuleHeight);
        thirdPersonActive = false;
        tpSwitching = false;
    }

    // Aiming zooms in once the weapon is ready (not for a weapon with a melee swing) and gives the
    // previous distance back afterwards; the scroll axis zooms while the orbit hold is active.
    private void Zoom(float now)
    {
        var weapon = CurrentWeaponBehaviorComponent;
        if (Aiming)
        {
            if (!zoomState)
            {
                previousZoomDist = zoomDistance;
                zoomState = true;
            }
            float lastSwitch = PlayerWeaponsComponent?.switchTime ?? 0f;
            if (weapon is not null && now > lastSwitch + weapon.readyTime && weapon.meleeSwingDelay == 0f) zoomDistance = minZoom;
            return;
        }
        if (zoomState)
        {
            zoomDistance = previousZoomDist;
            zoomState = false;
        }
        if (rotating && InputComponent is { } input)
            zoomDistance = Math.Clamp(zoomDistance - 5f * input.zoomAxis, minZoom, maxZoom);
    }

    private bool OrbitsFreely()
    {
        if (rotating) return true;
        var input = InputComponent;
        var weapon = CurrentWeaponBehaviorComponent;
        if (input is null) return false;
        return input.moveX == 0f && input.moveY == 0f && !input.fireHold && !input.grenadeHold && !input.meleePress
            && Time.Now >= (weapon?.releaseTimer ?? -10f) + 0.1f && PlayerWeaponsComponent is not { offhandThrowActive: true }
            && !constantLooking && !Aiming;
    }

    private void PlaceOrbit(Transform pivot, Transform mainCam, Platform.FpsKit.MouseLook? look, Vector3 up)
    {
        Transform placed;
        if (OrbitsFreely())
        {
            if (angleState)
            {
                pivot.Rotation = mainCam.Rotation;
                angleState = false;
            }
            bool moving = InputComponent is { } input && (input.moveX != 0f || input.moveY != 0f);
            if (rotating && moving)
            {
                idleRotating = false;
                rotated = true;
            }
            else idleRotating = true;
            if (look is not null) look.idleRotate = true;
            mainCam.Rotation = camRotation;
            placed = mainCam;
        }
        else
        {
            if (!angleState)
            {
                if (rotated)
                {
                    if (look is not null) look.rotationX = pivot.EulerAngles.Y;
                    rotated = false;
                }
                mainCam.Position = pivot.Position;
                mainCam.Rotation = pivot.Rotation;
                angleState = true;
            }
            idleRotating = false;
            if (look is not null) look.idleRotate = false;
            pivot.Rotation = camRotation;
            placed = pivot;
        }
        // Following, the main camera rides on its parent (handed over above), so placing the parent places both.
        placed.Position = camPos + direction * (currentDistance + smoothedDistance) + up * offsetAmt.Y;
    }

    /// <summary>
    /// How much nearer than the wanted distance the camera must stand, so that nothing solid lies
    /// between <paramref name="target"/> and the camera: a negative correction, or 0 when the way is clear.
    /// Pieces tagged "Usable" or "NoHitMark" are looked through, and so is what lies behind them up to the
    /// first solid piece.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return 0f;
        var dir = Vector3.Normalize(direction);
        int count = Physics.SphereCastNonAlloc(target, sphereSizeTpCol, dir, sightHits, zoomDistance, clipMask, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var h = sightHits[i];
            if (IsPlayerPart(h.GameObject)) continue;
            var tag = h.GameObject.Tag;
            if (tag == KitTags.Usable || tag == KitTags.NoHitMark) continue;
            if (h.Distance < nearest) { nearest = h.Distance; hit = h; }
        }
        return float.IsPositiveInfinity(nearest) ? 0f : nearest - zoomDistance + rayTestPadding;
    }

    // The player's own body and the figure drawn for it never block the view.
    private bool IsPlayerPart(GameObject obj) =>
        playerObj is not null && (obj == playerObj || obj.Transform.IsChildOf(playerObj.Transform))
        || PlayerCharacterObj is not null && obj.Transform.IsChildOf(PlayerCharacterObj.Transform);
}

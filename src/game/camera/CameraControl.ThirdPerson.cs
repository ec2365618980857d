namespace Longshot.Camera;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

// Entry into the third-person view, a plain follow behind the player, and the eased return to
// first person. Orbiting, zoom and keeping the view clear of walls build on this.
public sealed partial class CameraControl
{
    private void ThirdPersonUpdate()
    {
        float now = Time.Now, sdt = Time.SmoothDeltaTime;
        var look = MouseLookComponent;
        var pivot = Transform.Parent;
        var mainCam = mainCameraTransform ?? Transform;
        if (!tpState)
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
        if (weaponObj is not null) weaponObj.Transform.Rotation = mainCam.Rotation;
        if (look is not null)
        {
            look.thirdPerson = true;
            horizontal = look.rotationX;
            vertical = ClampAngle(look.rotationY + look.recoilX, verticalMin, verticalMax);
        }
        horizontal = ClampAngle(horizontal, -360f, 360f);
        smoothedDistance = MathUtil.Lerp(smoothedDistance, zoomDistance, 9f * sdt);
        targetPos2 = camPos + playerObjTransform!.Up * offsetAmt.Y * 1.25f;
        camRotation = MathUtil.Slerp(camRotation, MathUtil.Euler(-vertical, horizontal, 0f), sdt * 0.35f * 60f / MathF.Max(Time.TimeScale, 1e-4f));
        if (smoothedDistance != 0f) direction = Vector3.Transform(new Vector3(-offsetAmt.X / smoothedDistance, 0f, -1f), camRotation);

        if (tpSwitching)
        {
            offsetAmt.X = MathUtil.Lerp(offsetAmt.X, 0f, 6f * sdt);
            offsetAmt.Y = MathUtil.Lerp(offsetAmt.Y, fpZoomHeadHeight, 6f * sdt);
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = MathUtil.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, sdt);
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                smoothedDistance = targetDistance = currentDistance = zoomDistance = 0f;
                if (PlayerCharacterComponent is not null) PlayerCharacterComponent.switchTime = now;
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            offsetAmt = Vector2.Lerp(offsetAmt, offset, MathUtil.Clamp01(6f * sdt));
        }

        if (pivot is not null)
        {
            pivot.Rotation = camRotation;
            pivot.Position = camPos + direction * (currentDistance + smoothedDistance) + playerObjTransform.Up * offsetAmt.Y;
            mainCam.Position = pivot.Position;
            mainCam.Rotation = pivot.Rotation;
        }
    }
}

/*
 * Sets the camera's position and roll for a frame seen through the player's eyes.
 * FirstPersonUpdate needs this frame's eye point in camPos, which PlaceCamera writes just before
 * the call. When tpState is still set, LeaveThirdPerson first hands the orbit's heading to the
 * mouse look and clears the flag, so it runs once per switch. The roll is then eased towards
 * level, and the lean, strafe, look and animation angles are added on top.
 */
namespace Longshot.Camera;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

// The first-person view: exit from third person, placement, roll and animated angles.
public sealed partial class CameraControl
{
    private void FirstPersonUpdate()
    {
        float now = Time.Now, dt = Time.DeltaTime;
        var look = MouseLookComponent;
        var pivot = Transform.Parent;
        var mainCam = mainCameraTransform ?? Transform;
        if (tpState) LeaveThirdPerson(now, look, pivot, mainCam);

        if (pivot is not null) pivot.Position = camPos;
        mainCam.Position = camPos;
        if (look is not null) look.thirdPerson = false;

        var sights = IronsightsComponent!;
        var walker = FPSWalkerComponent!;
        returnSpeedAmt = Time.TimeSinceLevelLoad < 1f ? 32f : viewUnderwater ? sights.swimRollReturnSpeed : sights.rollReturnSpeed;
        float scale = Time.TimeScale;
        if (walker.sprintActive)
        {
            rollAmt = sights.sprintStrafeRoll;
            // Zero at full speed and larger as time slows: at a time scale of 0.5 the factor is
            // -500 here and -250 when walking.
            lookRollAmt = (1f - scale) * -1000f * sights.bulletTimeLookRoll;
        }
        else
        {
            rollAmt = sights.walkStrafeRoll;
            lookRollAmt = viewUnderwater ? sights.swimLookRoll * -100f
                : scale < 1f ? (1f - scale) * -500f * sights.bulletTimeLookRoll
                : sights.lookRoll * -100f;
        }

        Transform.LocalRotation = MathUtil.Slerp(Transform.LocalRotation, Quaternion.Identity, dt * returnSpeedAmt);
        deltaAmt = 75f * Math.Clamp(dt, 0f, 1f);

        var e = mainCam.LocalEulerAngles;
        // With camera shake off the view keeps only the player's own lean: no animated angles, no strafe, look or slow-time roll.
        bool shake = GameSettings.Current.CameraShake;
        if (!shake) rollAmt = lookRollAmt = 0f;
        var a = shake ? CamAndWeapAnimsComponent?.CamAngles ?? Vector3.Zero : Vector3.Zero;
        var anim = shake ? CameraAnglesAnim : Vector3.Zero;
        var b = sights.CamAngleBobAmt;
        // Where mainCam is this Transform, e has already lost a share k of its roll, so a steady
        // term settles instead of piling up: a held leanAmt of 1 adds -3k each frame and comes to
        // rest near -3.
        float k = dt * returnSpeedAmt;
        tempCamAngles = MathUtil.Euler(
            e.X - a.Y * b.Y * deltaAmt + deltaAmt * anim.X,
            e.Y - a.X * b.X * deltaAmt + deltaAmt * anim.Y,
            e.Z - a.Z * b.Z * deltaAmt + deltaAmt * anim.Z
                - 3f * walker.leanAmt * k - walker.inputX * rollAmt * k - sights.sideOffset * lookRollAmt * k);
        Transform.LocalRotation = tempCamAngles;
    }

    private void LeaveThirdPerson(float now, MouseLook? look, Transform? pivot, Transform mainCam)
    {
        if (look is not null)
        {
            look.lastMovedTime = now;
            look.Enabled = false;
        }
        // The pivot and the mouse look's rotationX and rotationY take the same two orbit angles,
        // so the view keeps its direction across the switch; recoil is zeroed so that none left
        // over shifts it.
        if (pivot is not null) pivot.Rotation = MathUtil.Euler(-vertical, horizontal, 0f);
        mainCam.Rotation = pivot?.Rotation ?? mainCam.Rotation;
        if (look is not null)
        {
            look.Enabled = true;
            look.rotationX = horizontal;
            look.rotationY = vertical;
            look.horizontalDelta = 0f;
            look.recoilX = 0f;
            look.recoilY = 0f;
            look.originalRotation = Quaternion.Identity;
            look.xQuaternion = Quaternion.Identity;
            look.yQuaternion = Quaternion.Identity;
        }
        if (GunSwayComponent is not null)
        {
            GunSwayComponent.Enabled = true;
            GunSwayComponent.localRaise = 0f;
            GunSwayComponent.localSide = 0f;
        }
        tpState = false;
    }
}

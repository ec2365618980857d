/*
 * Decides between first and third person and works out where the camera stands each frame.
 * ModeInput and FirstPersonOnlyAiming set thirdPersonActive, which Follow and PlaceCamera branch
 * on. Follow leaves the smoothed position and eye height, and Stance the height offset, so both
 * must run before PlaceCamera for it to use this frame's values. LandingDip works apart from these
 * and passes its dip to the sights.
 */
namespace Longshot.Camera;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

// Mode input, follow smoothing, stance and the landing dip.
public sealed partial class CameraControl
{
    private bool Aiming => FPSPlayerComponent is { zoomed: true };

    private void ModeInput()
    {
        float now = Time.Now;
        var input = InputComponent;
        if (input is null) return;
        if (input.toggleCameraDown)
        {
            tpPressTime = now;
            tpPressState = false;
            // A press in first person switches at once; tpPressState marks it as used, so letting
            // go does not count as a tap and switch back.
            if (!thirdPersonActive) { tpPressState = true; thirdPersonActive = true; }
        }
        // The camera's side offset flips; the orbit eases the camera across.
        if (thirdPersonActive && input.shoulderSwapPress) offset.X = -offset.X;
        // The tap window is 30 times the current frame's length, 0.5 s at 60 frames a second.
        // Setting tpPressState at the end lets a release act only once.
        if (!input.toggleCameraHold)
        {
            // A short tap that began in third person.
            if (now < tpPressTime + 30f * Time.DeltaTime && !tpPressState)
            {
                // FirstPersonOnlyAiming may have dropped third person since the press, in which
                // case the tap brings it back.
                if (!thirdPersonActive) thirdPersonActive = true;
                else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
            }
            rotating = false;
            if (idleRotating) rotated = false;
            tpPressState = true;
        }
        else if (now > tpPressTime + 0.2f && !Aiming)
        {
            rotating = true;
        }
        input.wheelZoomsCamera = thirdPersonActive && rotating;
    }

    /// <summary>
    /// tpScopeState remembers that aiming took the player out of third person, so lowering the
    /// sights restores it only then and a player already in first person stays there.
    /// </summary>
    private void FirstPersonOnlyAiming()
    {
        var weapon = CurrentWeaponBehaviorComponent;
        if (weapon is null || !weapon.fpOnlyAim) { tpScopeState = false; return; }
        float lastSwitch = PlayerWeaponsComponent?.switchTime ?? 0f;
        if (Aiming && thirdPersonActive && Time.Now > lastSwitch + weapon.readyTime)
        {
            thirdPersonActive = false;
            tpScopeState = true;
        }
        if (tpScopeState && !Aiming)
        {
            tpScopeState = false;
            thirdPersonActive = true;
        }
    }

    private void ResetEndedCameraAnimation()
    {
        if (AnimatorComponent is null || AnimatorComponent.LayerCount == 0) return;
        var info = AnimatorComponent.GetCurrentAnimatorStateInfo(0);
        // FirstPersonUpdate adds these angles again each frame, so a value left from a finished
        // animation would go on turning the view.
        if (info.NormalizedTime > 0.99f) CameraAnglesAnim = Vector3.Zero;
    }

    private void Follow()
    {
        var player = playerObjTransform!;
        var walker = FPSWalkerComponent!;
        float now = Time.Now, dt = Time.DeltaTime, sdt = Time.SmoothDeltaTime;
        targetPos = thirdPersonActive ? player.Position : player.Position + player.Right * walker.leanPos;

        float smoothTime = lerpSpeedAmt;
        if (WorldRecenterComponent is not null && now < WorldRecenterComponent.recenterTime + Time.TimeScale * 0.1f)
        {
            // Just after a recentre the smoothed position jumps with the player; otherwise the
            // camera would glide across the whole shift.
            tempLerpPos = player.Position;
        }
        else
        {
            if (now < movingTime + 0.75f) smoothTime = 0f;
            else
            {
                var expectedParent = FPSPlayerComponent is { removePrefabRoot: true } ? null : walker.mainObj?.Transform;
                float goal = player.Parent == expectedParent ? camSmoothSpeed : 0.01f;
                // Smoothing builds up from 0 by dt a frame, so a goal of 0.1 takes 0.1 s to reach.
                // Under an unexpected parent the goal is only 0.01, which keeps the camera close
                // to the player.
                smoothTime = MathUtil.MoveTowards(lerpSpeedAmt, goal, dt);
            }
            lerpSpeedAmt = smoothTime;
        }
        tempLerpPos = MathUtil.SmoothDamp(tempLerpPos, targetPos, ref dampVel, smoothTime, sdt);
        dampOrg = MathUtil.SmoothDamp(dampOrg, walker.cameraBaseHeight, ref dampVelocity, walker.cameraDampTime, sdt);
    }

    /// <summary>
    /// The first match wins, and crouching counts only on the move: with offsetAmt.Y at 0.4 the
    /// goal is 0.2 for a moving crouch and -0.28 when prone.
    /// </summary>
    private void Stance()
    {
        var walker = FPSWalkerComponent!;
        if (walker.crouched && walker.moving) stancePos = offsetAmt.Y * 0.5f;
        else if (walker.prone) stancePos = offsetAmt.Y * -0.7f;
        else if (walker.swimming && Aiming) stancePos = offsetAmt.Y * -0.3f;
        else stancePos = 0f;
        stancePosAmt = MathUtil.Lerp(stancePosAmt, stancePos, 4f * Time.DeltaTime);
    }

    private void PlaceCamera()
    {
        var player = playerObjTransform!;
        if (thirdPersonActive)
        {
            // The orbit turns about the upper body: the walker's origin is the player's feet.
            float bodyHeight = tpPivotHeight * (FPSWalkerComponent?.capsule?.Height ?? 1.8f);
            camPos = tempLerpPos + player.Up * (stancePosAmt + bodyHeight);
            ThirdPersonUpdate();
        }
        else
        {
            var anim = CamAndWeapAnimsComponent?.CamPos ?? Vector3.Zero;
            // bob multiplies the animated offset, so turning head bob off removes that offset as
            // well.
            var bob = GameSettings.Current.HeadBob ? IronsightsComponent!.CamPositionBobAmt : Vector2.Zero;
            camPos = tempLerpPos + player.Right * (anim.X * bob.X) + new Vector3(0f, dampOrg + anim.Y * bob.Y, 0f);
            FirstPersonUpdate();
        }
    }

    private void LandingDip()
    {
        var walker = FPSWalkerComponent;
        var sights = IronsightsComponent;
        if (walker is null || sights is null) return;
        float now = Time.Now;
        if (walker.fallingDistance < 1.25f && !walker.jumping)
        {
            // landState lets one landing start one dip; it is cleared only once the player is
            // jumping or falling again and landTime has run out.
            if (!landState) { landStartTime = now; landState = true; }
        }
        else if (landState && landStartTime + landTime < now)
        {
            landState = false;
        }

        if (now < landStartTime + landTime)
        {
            float step = landAmt * MathF.Min(0.1f, Time.DeltaTime);
            // Down for the first half of landTime and back up for the second; uneven frames may
            // not cancel out, so the value is set to 0 afterwards.
            if (now <= landStartTime + landTime * 0.5f) landValue -= step; else landValue += step;
        }
        else landValue = 0f;

        // Aiming cuts the dip to a third: a landValue of -0.2 gives -0.02 instead of -0.06.
        gunDown = landValue * (Aiming ? 0.1f : 0.3f);
        sights.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }
}

namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Scenes;

// How the autopilot's hands move: smooth turns through the look axes, the scope, the breath,
// the trigger and the reload.
public sealed partial class Autopilot
{
    private Vector3 shotOffset;
    private bool pulledShot;
    private float settleLeft;
    private float reloadWait;
    /// <summary>At or under this many rounds no shot is pulled.</summary>
    private const int CarefulRounds = 12;
    /// <summary>How near the aim point the view must be before the scope goes up, degrees.</summary>
    private const float RaiseScopeDegrees = 8f;

    /// <summary>Draws where the next shot goes: on the target, or (now and then) pulled a little wide.</summary>
    private void PlanShot()
    {
        // With few rounds left every shot is taken with care.
        var weapon = player?.playerWeapons?.CurrentWeaponBehaviorComponent;
        bool plenty = weapon is null || weapon.bulletsLeft + weapon.ammo > CarefulRounds;
        pulledShot = plenty && random.Value < missChance;
        if (!pulledShot) { shotOffset = Vector3.Zero; return; }
        float angle = random.Range(0f, MathF.Tau);
        float wide = random.Range(0.5f, 0.9f);
        shotOffset = new Vector3(MathF.Cos(angle) * wide, MathF.Sin(angle) * wide, 0f);
    }

    private void Engage(float dt, ref bool wantAim, ref bool wantSprint)
    {
        if (!TargetAlive()) { hasTarget = false; scanTimer = 0f; return; }
        var weapon = player!.playerWeapons?.CurrentWeaponBehaviorComponent;
        if (weapon is null) return;
        if (reactionLeft > 0f) { reactionLeft -= dt; return; }

        reloadWait -= dt;
        if (weapon.bulletsLeft <= 0 && !weapon.reloading)
        {
            // One press at a time: a control pressed on every frame is never let go.
            if (reloadWait <= 0f)
            {
                World.Input.TapButton(weapon.ammo > 0 ? InputNames.Reload : InputNames.NextWeapon);
                reloadWait = 0.4f;
            }
            return;
        }

        var eye = player.mainCamTransform!.Position;
        var point = TargetPoint();
        // The pulled shot goes wide across the line of sight, not along it.
        if (pulledShot)
        {
            var across = Vector3.Normalize(Vector3.Cross(point - eye, Vector3.UnitY));
            point += across * shotOffset.X + Vector3.UnitY * shotOffset.Y;
        }
        float error = Turn(point - eye, dt);
        float distance = Vector3.Distance(eye, point);
        float tolerance = MathF.Atan2(targetRadius * 0.7f, distance) * MathUtil.Rad2Deg;

        // The scope goes up once the target is well inside its picture, so it stays on screen.
        wantAim = error < RaiseScopeDegrees && !weapon.reloading;
        bool sighted = weapon.scoped ? scopeControl is { scopedIn: true } : player.zoomed;
        // Holding the breath once the scope is on the target steadies it; a spent breath is let go.
        wantSprint = sighted && error < 3f && scopeControl is { breathExhausted: false };

        if (settleLeft > 0f) { settleLeft -= dt; return; }
        bool steady = !weapon.scoped || scopeControl is { holdingBreath: true } or { breathExhausted: true };
        bool ready = !weapon.reloading && Time.Now >= weapon.lastFireTime + weapon.fireRate && !(player.playerWeapons?.switching ?? false);
        if (sighted && steady && ready && error < tolerance && (pulledShot || CrosshairOnTarget()))
        {
            World.Input.TapButton(InputNames.Fire);
            PlanShot();
            // The recoil has to settle before the next shot is lined up.
            settleLeft = random.Range(0.25f, 0.45f);
            scanTimer = 0.3f;
        }
    }

    /// <summary>
    /// Moves the look axes a step towards <paramref name="direction"/>: a fraction of the remaining
    /// angle each frame, no faster than a hand turns. Returns the angle left, degrees.
    /// </summary>
    private PlayerMovementController? nest;
    private bool nestSearched;

    private float Turn(Vector3 direction, float dt)
    {
        var look = player!.mouseLook;
        var view = player.mainCamTransform!.Forward;
        if (look is null || direction.LengthSquared() < 1e-8f) return 180f;
        float yawError = DeltaDegrees(Yaw(view), Yaw(direction));
        float pitchError = Pitch(direction) - Pitch(view);
        float step = MathF.Min(1f, turnGain * dt);
        float cap = maxTurnSpeed * dt;
        float yaw = Math.Clamp(yawError * step, -cap, cap);
        float pitch = Math.Clamp(pitchError * step, -cap, cap);
        // A small error is closed in one go, as a steady hand would on the last fraction of a degree.
        if (MathF.Abs(yawError) < 0.05f) yaw = yawError;
        if (MathF.Abs(pitchError) < 0.05f) pitch = pitchError;
        float scale = look.sensitivity * look.zoomSensitivity;
        bool invert = look.invertY;
        // From a fixed nest the stand-alone rig turns the view, with its own gain.
        if (!nestSearched) { nestSearched = true; nest = World.FindObjectOfType<PlayerMovementController>(); }
        if (nest is { IsActiveAndEnabled: true })
        {
            scale = nest.DegreesPerAxisUnit;
            invert = nest.InvertY;
        }
        if (scale > 1e-5f)
        {
            World.Input.AddAxisDelta(InputNames.MouseX, yaw / scale);
            World.Input.AddAxisDelta(InputNames.MouseY, (invert ? -pitch : pitch) / scale);
        }
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    private static float Pitch(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * MathUtil.Rad2Deg;

    private static float DeltaDegrees(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}

namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Places the weapons' parent in front of the eye: hip or sights position, walking bob, sway
/// offsets and the landing dip; and carries the bob and roll amounts the camera reads.
/// </summary>
public sealed class Ironsights : Component
{
    /// <summary>Scales of the animated camera position (x, y) and angles (x, y, z).</summary>
    public Vector2 CamPositionBobAmt = new(1f, 1f);
    public Vector3 CamAngleBobAmt = new(1f, 1f, 1f);
    /// <summary>Roll per unit of strafe input, sprinting and walking, degrees.</summary>
    public float sprintStrafeRoll = 2f, walkStrafeRoll = 1.2f;
    /// <summary>Roll from the weapon's sideways offset, normal, in slowed time and under water.</summary>
    public float lookRoll = 0.6f, bulletTimeLookRoll = 0.02f, swimLookRoll = 0.3f;
    public float rollReturnSpeed = 4f, swimRollReturnSpeed = 2f;

    /// <summary>Weapon offsets from looking around (sideways, up) and the landing dip.</summary>
    public float sideOffset, raiseOffset, jumpAmt;

    public Vector3 hipPosition = new(0.16f, -0.19f, 0.40f);
    public Vector3 sightsPosition = new(0f, -0.088f, 0.26f);
    public Vector3 sprintPosition = new(0.12f, -0.25f, 0.32f);
    /// <summary>0 at the hip, 1 at the sights.</summary>
    public float aimBlend;
    public float aimSpeed = 7f;

    public Transform? weaponObj;
    public FPSPlayer? player;
    public FPSWalker? walker;
    public MouseLook? mouseLook;
    public GunSway? gunSway;
    public CamAndWeapAnims? anims;

    private float sprintBlend;

    protected override void LateUpdate()
    {
        if (weaponObj is null) return;
        float dt = Time.DeltaTime;
        bool aiming = player is { zoomed: true };
        aimBlend = MathUtil.MoveTowards(aimBlend, aiming ? 1f : 0f, dt * aimSpeed);
        sprintBlend = MathUtil.MoveTowards(sprintBlend, walker is { sprintActive: true } ? 1f : 0f, dt * 5f);

        float yawDelta = mouseLook?.horizontalDelta ?? 0f;
        sideOffset = MathUtil.Lerp(sideOffset, Math.Clamp(-yawDelta * 0.004f, -0.02f, 0.02f), dt * 8f);

        var pos = Vector3.Lerp(hipPosition, sightsPosition, aimBlend);
        pos = Vector3.Lerp(pos, sprintPosition, sprintBlend * (1f - aimBlend));
        float bobScale = 1f - aimBlend * 0.85f;
        if (anims is not null) pos += new Vector3(anims.CamPos.X * 0.6f, anims.CamPos.Y * 0.8f, 0f) * bobScale;
        if (gunSway is { Enabled: true }) pos += new Vector3(gunSway.localSide, gunSway.localRaise, 0f) * (1f - aimBlend * 0.7f);
        pos += new Vector3(sideOffset, raiseOffset - jumpAmt * 0.25f, 0f);
        weaponObj.LocalPosition = pos;

        float tilt = gunSway?.tiltRoll ?? 0f;
        weaponObj.LocalRotation = MathUtil.Euler(sprintBlend * (1f - aimBlend) * 18f, sprintBlend * (1f - aimBlend) * -28f, tilt * (1f - aimBlend));
    }
}

namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// Turns the camera's parent with the look axes: yaw and pitch in degrees, a recoil kick that
/// recovers on its own, and a small drift offset (the scope's sway). In third person it keeps
/// counting yaw and pitch but leaves the rotation to the camera.
/// </summary>
public sealed partial class MouseLook : Component
{
    /// <summary>Degrees per unit of look axis.</summary>
    public float sensitivity = 3f;
    /// <summary>Multiplier from the scope's zoom (1 unscoped).</summary>
    public float zoomSensitivity = 1f;
    public bool invertY;
    public float minimumY = -85f, maximumY = 85f;

    /// <summary>Yaw, degrees.</summary>
    public float rotationX;
    /// <summary>Pitch, degrees, positive looking up.</summary>
    public float rotationY;
    /// <summary>Recoil pitch and yaw, degrees; they settle back to 0.</summary>
    public float recoilX, recoilY;
    /// <summary>Recoil recovery rate, per second.</summary>
    public float recoilRecoverySpeed = 7f;
    /// <summary>Yaw turned this frame, degrees.</summary>
    public float horizontalDelta;
    /// <summary>Drift added to the view (scope sway), degrees.</summary>
    public float swayPitch, swayYaw;

    public bool thirdPerson;
    /// <summary>The third-person camera orbits an idle player.</summary>
    public bool idleRotate;
    /// <summary>When the look axes last moved.</summary>
    public float lastMovedTime;

    /// <summary>The rotation the look is relative to, and the yaw and pitch parts of the last frame.</summary>
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;

    public InputControl? input;

    protected override void Update()
    {
        float ax = input?.lookX ?? 0f, ay = input?.lookY ?? 0f;
        if (ax != 0f || ay != 0f) lastMovedTime = Time.Now;
        if (invertY) ay = -ay;

        float scale = sensitivity * zoomSensitivity;
        horizontalDelta = ax * scale;
        rotationX = MathUtil.ClampAngle(rotationX + horizontalDelta, -360f, 360f);
        rotationY = Math.Clamp(rotationY + ay * scale, minimumY, maximumY);

        float settle = 1f - MathF.Exp(-recoilRecoverySpeed * Time.DeltaTime);
        recoilX -= recoilX * settle;
        recoilY -= recoilY * settle;

        if (thirdPerson) return;
        bool lookTaken = false;
        AssistLook(ax, ay, ref lookTaken);
        if (lookTaken) return;
        ApplyRotation();
    }

    /// <summary>Writes the current yaw, pitch, recoil and sway into the transform.</summary>
    public void ApplyRotation()
    {
        float pitch = Math.Clamp(rotationY + recoilX + swayPitch, minimumY - 5f, maximumY + 5f);
        xQuaternion = MathUtil.Euler(0f, rotationX + recoilY + swayYaw, 0f);
        yQuaternion = MathUtil.Euler(-pitch, 0f, 0f);
        Transform.Rotation = originalRotation * xQuaternion * yQuaternion;
    }

    /// <summary>Kicks the view: up by <paramref name="pitch"/> and sideways by <paramref name="yaw"/> degrees.</summary>
    public void Kick(float pitch, float yaw)
    {
        recoilX += pitch;
        recoilY += yaw;
    }

    /// <summary>Faces the given yaw and pitch at once (spawn, respawn).</summary>
    public void SetView(float yaw, float pitch)
    {
        rotationX = yaw;
        rotationY = Math.Clamp(pitch, minimumY, maximumY);
        recoilX = recoilY = 0f;
        ApplyRotation();
    }

    /// <summary>Aim assist may take over this frame's look (set <paramref name="lookTaken"/>).</summary>
    partial void AssistLook(float lookX, float lookY, ref bool lookTaken);
}

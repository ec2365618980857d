namespace Longshot.Platform.CameraRig;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Renders whichever <see cref="VirtualCamera"/> is live through its own camera, drawn over the
/// player's. When it is switched on it starts from the player's view and blends to the live camera
/// over <see cref="blendTime"/> real seconds; later changes of live camera are cuts.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Real seconds of the blend from the player's view.</summary>
    public float blendTime = 0.35f;
    public Camera? outputCamera;

    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFov = 60f;
    private float blendStart;
    private bool blending;

    /// <summary>The virtual camera shown last frame.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    protected override void Awake() => outputCamera ??= GetComponent<Camera>();

    protected override void OnEnable()
    {
        LiveCamera = null;
        var main = Camera.Main;
        if (main is not null && main != outputCamera)
        {
            fromPosition = main.Transform.Position;
            fromRotation = main.Transform.Rotation;
            fromFov = main.FieldOfView;
            Transform.Position = fromPosition;
            Transform.Rotation = fromRotation;
            if (outputCamera is not null) outputCamera.FieldOfView = fromFov;
            blending = true;
        }
        else blending = false;
        blendStart = Time.UnscaledNow;
    }

    protected override void LateUpdate()
    {
        var live = VirtualCamera.Live(World);
        LiveCamera = live;
        if (live is null) return;
        live.RefreshPose();
        var pos = live.Transform.Position;
        var rot = live.Transform.Rotation;
        float fov = live.FieldOfView;
        if (blending)
        {
            float t = blendTime <= 0f ? 1f : MathUtil.Clamp01((Time.UnscaledNow - blendStart) / blendTime);
            t = t * t * (3f - 2f * t);
            pos = Vector3.Lerp(fromPosition, pos, t);
            rot = Quaternion.Slerp(fromRotation, rot, t);
            fov = MathUtil.LerpUnclamped(fromFov, fov, t);
            if (t >= 1f) blending = false;
        }
        Transform.Position = pos;
        Transform.Rotation = rot;
        if (outputCamera is not null) outputCamera.FieldOfView = fov;
    }
}

namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// The sniper scope: its zoom is the field of view of the scope camera, between
/// <see cref="minScopeFOV"/> (most zoomed in) and <see cref="maxScopeFOV"/>; it switches the
/// post-processing volume (the dark ring) and the "Scope" flag of its animation.
/// </summary>
public sealed class Scope : Component
{
    private const string SCOPE = "Scope";

    public GameObject? postProcessingVolume;
    public Engine.Camera? scopeCamera;
    public float minScopeFOV = 8f;
    public float maxScopeFOV = 35f;
    /// <summary>Degrees of field of view per second per unit of zoom input.</summary>
    public float scopeFOVChangeSpeed = 400f;
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void SetScopeFlag(bool isScopeOn) => animator?.SetBool(SCOPE, isScopeOn);

    /// <summary>Zooms by <paramref name="delta"/> (positive widens the view), within the limits.</summary>
    public void ChangeScopeFOV(float delta)
    {
        if (scopeCamera is null) return;
        float fov = scopeCamera.FieldOfView + Time.DeltaTime * delta * scopeFOVChangeSpeed;
        scopeCamera.FieldOfView = Math.Clamp(fov, minScopeFOV, maxScopeFOV);
    }

    public void ResetScopeFOV()
    {
        if (scopeCamera is not null) scopeCamera.FieldOfView = maxScopeFOV;
    }

    public void EnablePostProcessing() => postProcessingVolume?.SetActive(true);
    public void DisablePostProcessing() => postProcessingVolume?.SetActive(false);

    /// <summary>0 at the narrowest field of view, 1 at the widest.</summary>
    public float GetZoomPrc()
    {
        if (scopeCamera is null) return 1f;
        return (scopeCamera.FieldOfView - minScopeFOV) / MathF.Abs(maxScopeFOV - minScopeFOV);
    }
}

namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// How a scoped gun is used in the rig: once the gun is raised, the scope camera and its overlay
/// come up, the mouse wheel zooms within the gun's limits and look sensitivity falls with the
/// zoom. The view drifts with the gun's instability; holding the sprint control holds the
/// player's breath and steadies it for a few seconds, after which the breath must recover.
/// </summary>
public sealed class SniperScopeControl : Component
{
    public Scope? scope;
    public FPSPlayer? player;
    public PlayerWeapons? weapons;
    public Ironsights? sights;
    public MouseLook? mouseLook;
    public InputControl? input;
    public FPSWalker? walker;
    public Engine.Camera? mainCamera;
    public Image? breathBar;
    public GameObject? breathMeter;
    public Text? zoomLabel;

    /// <summary>Look sensitivity through the scope at the narrowest and the widest zoom.</summary>
    public float minScopeSensitivity = 0.15f, maxScopeSensitivity = 0.55f;
    /// <summary>Zoom change per unit of the wheel axis.</summary>
    public float wheelZoomRate = 6f;
    public float breathHoldTime = 4f, breathRecoveryTime = 3f;
    /// <summary>Breath (0…1) needed before it can be held again after running out.</summary>
    public float breathRestart = 0.35f;

    public bool scopedIn;
    public float breath = 1f;
    public bool holdingBreath;
    public bool breathExhausted;
    public float swayFactor = 1f;

    private WeaponBehavior? scopedWeapon;
    private int shownZoom = -1;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (mainCamera is not null && !scopedIn) mainCamera.FieldOfView = GameManager.Instance.FieldOfView;
        if (mouseLook is not null) mouseLook.invertY = GameManager.Instance.InvertY;

        var weapon = weapons?.CurrentWeaponBehaviorComponent;
        bool want = player is { zoomed: true } && weapon is { scoped: true } && (sights?.aimBlend ?? 1f) > 0.85f;
        if (want && (!scopedIn || weapon != scopedWeapon)) Enter(weapon!);
        else if (!want && scopedIn) Exit();

        UpdateBreath(dt);
        if (!scopedIn || scope is null || mouseLook is null) return;

        float wheel = input?.zoomAxis ?? 0f;
        // The wheel also presses next/previous weapon; through the scope those step the zoom
        // instead (and are all a gamepad or a script has), so only one of the two is used.
        if (wheel == 0f && input is not null)
            wheel = input.selectNextPress ? 0.1f : input.selectPrevPress ? -0.1f : 0f;
        if (wheel != 0f) scope.ChangeScopeFOV(-wheel * wheelZoomRate);
        mouseLook.zoomSensitivity = PlayerMovementController.SensitivityAt(scope.GetZoomPrc(), minScopeSensitivity, maxScopeSensitivity)
            * GameSettings.Current.ScopedSensitivity / 100f;

        float amp = (weapon?.scopeSwayAmount ?? 0f) * swayFactor;
        if (walker is { crouched: true }) amp *= 0.7f;
        if (walker is { prone: true }) amp *= 0.4f;
        if (walker is { moving: true }) amp *= 1.8f;
        float t = Time.Now;
        mouseLook.swayPitch = amp * (MathF.Sin(t * 1.1f) * 0.7f + MathF.Sin(t * 2.3f + 1.3f) * 0.3f);
        mouseLook.swayYaw = amp * (MathF.Sin(t * 0.7f + 0.4f) * 0.8f + MathF.Sin(t * 1.9f) * 0.2f);

        int zoomTenths = (int)MathF.Round(GameManager.Instance.FieldOfView / MathF.Max(1f, scope.scopeCamera?.FieldOfView ?? 60f) * 10f);
        if (zoomLabel is not null && zoomTenths != shownZoom)
        {
            shownZoom = zoomTenths;
            zoomLabel.Content = ZoomText(zoomTenths);
        }
    }

    // The zoom readouts ("×4.5"), built once per zoom and kept: a scope raised again costs nothing.
    private static readonly string?[] ZoomTexts = new string?[1000];

    /// <summary>The zoom readout for <paramref name="tenths"/> tenths of magnification.</summary>
    public static string ZoomText(int tenths)
    {
        if (tenths < 0 || tenths >= ZoomTexts.Length) return BuildZoomText(tenths);
        return ZoomTexts[tenths] ??= BuildZoomText(tenths);
    }

    private static string BuildZoomText(int tenths) => "×" + (tenths / 10) + "." + (tenths % 10);

    private void UpdateBreath(float dt)
    {
        bool wantHold = scopedIn && input is { sprintHold: true } && !breathExhausted && breath > 0f;
        holdingBreath = wantHold;
        if (holdingBreath)
        {
            breath = MathF.Max(0f, breath - dt / breathHoldTime);
            if (breath <= 0f) breathExhausted = true;
        }
        else
        {
            breath = MathF.Min(1f, breath + dt / breathRecoveryTime);
            if (breathExhausted && breath >= breathRestart && input is not { sprintHold: true }) breathExhausted = false;
        }
        swayFactor = holdingBreath ? 0.1f : breathExhausted ? 1.8f : 1f;
        if (breathBar is not null)
        {
            breathBar.FillAmount = breath;
            breathBar.Color = breathExhausted ? new Color(0.9f, 0.3f, 0.25f, 0.9f) : new Color(0.85f, 0.92f, 1f, 0.9f);
        }
        if (breathMeter is not null && breathMeter.ActiveSelf != scopedIn) breathMeter.SetActive(scopedIn);
    }

    private void Enter(WeaponBehavior weapon)
    {
        if (scope is null) return;
        bool sameWeapon = weapon == scopedWeapon;
        scopedWeapon = weapon;
        scope.minScopeFOV = weapon.minFov;
        scope.maxScopeFOV = weapon.maxFov;
        if (scope.scopeCamera is { } cam)
        {
            if (!sameWeapon) scope.ResetScopeFOV();
            cam.FieldOfView = Math.Clamp(cam.FieldOfView, weapon.minFov, weapon.maxFov);
            cam.Viewport = ScopeViewport();
            cam.Enabled = true;
        }
        scope.SetScopeFlag(true);
        scope.EnablePostProcessing();
        if (weapon.model is not null) weapon.model.visible = false;
        scopedIn = true;
        shownZoom = -1;
    }

    private void Exit()
    {
        scopedIn = false;
        if (scope is not null)
        {
            scope.SetScopeFlag(false);
            scope.DisablePostProcessing();
            if (scope.scopeCamera is not null) scope.scopeCamera.Enabled = false;
        }
        if (scopedWeapon?.model is not null) scopedWeapon.model.visible = true;
        if (mouseLook is not null) { mouseLook.zoomSensitivity = 1f; mouseLook.swayPitch = 0f; mouseLook.swayYaw = 0f; }
    }

    /// <summary>The square behind the scope's clear circle (the vignette covers the rest).</summary>
    public static ViewRect ScopeViewport()
    {
        float w = MathF.Max(1, Screen.Width), h = MathF.Max(1, Screen.Height);
        float side = MathF.Min(w, h) * 0.94f;
        return new ViewRect((w - side) * 0.5f / w, (h - side) * 0.5f / h, side / w, side / h);
    }
}

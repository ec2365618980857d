namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Moves a first-person gun model: raise on selection, recoil kick, muzzle flash, reload dip and
/// turn, a dry click nudge, the melee swing and lowering (death, off-hand throw).
/// </summary>
public sealed class WeaponModel : Component
{
    public GameObject? muzzleFlash;
    public float kickBack = 0.06f, kickPitch = 7f;
    /// <summary>Whether the model is drawn at all (hidden while looking through the scope).</summary>
    public bool visible = true;
    /// <summary>The camera is outside the player's head (third person): the first-person model is not drawn.</summary>
    public bool thirdPersonView;

    private float kick, flashUntil = -1f, raiseStart = -10f, raiseTime = 0.01f;
    private float reloadStart = -10f, reloadTime, swingStart = -10f, lowerUntil = -10f, dryStart = -10f;
    private bool shown = true;
    private readonly List<MeshRenderer> renderers = new();

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        // The flash is switched on and off once now: its parts make their first-wake bookkeeping
        // here rather than at the first shot in play.
        if (muzzleFlash is { ActiveSelf: false } f)
        {
            f.SetActive(true);
            f.SetActive(false);
        }
    }

    public void Fired(bool silent)
    {
        kick = 1f;
        if (!silent) flashUntil = Time.Now + 0.05f;
    }

    public void Raise(float seconds) { raiseStart = Time.Now; raiseTime = MathF.Max(0.01f, seconds); }
    public void PlayReload(float seconds) { reloadStart = seconds > 0f ? Time.Now : -10f; reloadTime = seconds; }
    public void Swing() => swingStart = Time.Now;
    public void DryFire() => dryStart = Time.Now;
    /// <summary>Holds the gun down for <paramref name="seconds"/> (0 raises it again).</summary>
    public void Lower(float seconds) => lowerUntil = seconds <= 0f ? -10f : Time.Now + seconds;

    public bool IsReloadAnimating => reloadStart > 0f && Time.Now < reloadStart + reloadTime;

    protected override void LateUpdate()
    {
        float now = Time.Now, dt = Time.DeltaTime;
        kick = MathF.Max(0f, kick - dt * 9f);

        float raise = 1f - MathUtil.Clamp01((now - raiseStart) / raiseTime);
        float reload = 0f, reloadRoll = 0f;
        if (IsReloadAnimating)
        {
            float u = (now - reloadStart) / reloadTime;
            reload = MathF.Sin(MathUtil.Clamp01(u) * MathF.PI);
            // A tug at the middle of the reload: the magazine goes in.
            reloadRoll = reload * 28f + MathF.Max(0f, 1f - MathF.Abs(u - 0.55f) * 12f) * 6f;
        }
        float swing = now < swingStart + 0.35f ? MathF.Sin((now - swingStart) / 0.35f * MathF.PI) : 0f;
        float dry = now < dryStart + 0.15f ? 1f - (now - dryStart) / 0.15f : 0f;
        float lower = now < lowerUntil ? 1f : 0f;

        Transform.LocalPosition = new Vector3(-0.03f * swing, -0.3f * raise - 0.09f * reload - 0.35f * lower,
            -kickBack * kick - 0.015f * dry + 0.12f * swing);
        Transform.LocalRotation = MathUtil.Euler(-kickPitch * kick + 25f * raise + 15f * reload + 40f * lower - 20f * swing,
            -25f * swing, reloadRoll);

        if (muzzleFlash is not null)
        {
            bool flash = now < flashUntil && visible && !thirdPersonView;
            if (muzzleFlash.ActiveSelf != flash) muzzleFlash.SetActive(flash);
            if (flash) muzzleFlash.Transform.LocalRotation = MathUtil.Euler(0f, 0f, World.Random.Range(0f, 360f));
        }
        bool drawn = visible && !thirdPersonView;
        if (shown != drawn)
        {
            shown = drawn;
            for (int i = 0; i < renderers.Count; i++) if (renderers[i].GameObject != muzzleFlash) renderers[i].Enabled = drawn;
        }
    }
}

namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>
/// Draws a HUD badge from its animator: while the badge state plays, the badge pops in, holds and
/// fades out; in any other state it is hidden. The animator runs in real time, so a badge earned
/// during the slow-motion kill still plays out at its normal pace.
/// </summary>
public sealed class HudBadge : Component
{
    public const string IdleState = "Idle";
    /// <summary>Real seconds the badge state lasts.</summary>
    public const float Length = 1.8f;

    public Animator? animator;
    public Image? image;
    public Text? caption;
    public Vector2 size = new(150f, 150f);

    private static readonly int BadgeHash = Animator.StringToHash(GamePlayManager.BadgeState);
    private RectTransform? rect;
    private bool shown = true;

    /// <summary>Adds the animator with its two states to <paramref name="target"/>.</summary>
    public static Animator AddAnimator(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(IdleState, 1f, loop: true);
        animator.AddState(GamePlayManager.BadgeState, Length, loop: false);
        return animator;
    }

    protected override void Start()
    {
        rect = image?.GetComponent<RectTransform>();
        Apply(0f, 0f);
    }

    protected override void LateUpdate()
    {
        if (animator is null) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        float t = info.ShortNameHash == BadgeHash ? info.NormalizedTime * Length : float.PositiveInfinity;
        if (t >= Length)
        {
            if (shown) Apply(0f, 0f);
            return;
        }
        // Pop to 120 % in 0.15 s, settle to 100 % by 0.3 s, fade over the last 0.4 s.
        float scale = t < 0.15f ? t / 0.15f * 1.2f : t < 0.3f ? 1.2f - (t - 0.15f) / 0.15f * 0.2f : 1f;
        float alpha = MathUtil.Clamp01((Length - t) / 0.4f);
        Apply(scale, alpha);
    }

    private void Apply(float scale, float alpha)
    {
        shown = alpha > 0f;
        if (image is not null) image.Color = new Color(1f, 1f, 1f, alpha);
        if (rect is not null) rect.SizeDelta = size * scale;
        if (caption is not null) caption.Color = new Color(caption.Color.R, caption.Color.G, caption.Color.B, alpha);
    }

    /// <summary>Whether the badge shows now.</summary>
    public bool Visible => shown;
}

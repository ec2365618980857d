namespace Longshot.Platform.UIEffects;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>
/// Fades a label in and slides it up a little; <see cref="Play"/> replays the transition from its
/// start. Runs in real time so it also plays over a paused game.
/// </summary>
public sealed class UiTransitionEffect : Component
{
    public float Duration = 0.35f;
    public float Rise = 14f;

    private Text? text;
    private RectTransform? rect;
    private System.Numerics.Vector2 restPosition;
    private float elapsed = float.PositiveInfinity;
    private float baseAlpha = 1f;

    /// <summary>0 at the start of the transition, 1 once it has finished.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);

    protected override void Awake()
    {
        text = GetComponent<Text>();
        rect = GetComponent<RectTransform>();
        if (rect is not null) restPosition = rect.AnchoredPosition;
        if (text is not null) baseAlpha = text.Color.A;
    }

    public void Play()
    {
        elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (elapsed >= Duration) return;
        elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = Progress;
        float eased = 1f - (1f - t) * (1f - t);
        if (text is not null) text.Color = text.Color.WithAlpha(baseAlpha * eased);
        if (rect is not null) rect.AnchoredPosition = restPosition + new System.Numerics.Vector2(0f, -Rise * (1f - eased));
    }
}

namespace Longshot.Platform.FpsKit;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The cross that flashes over the sight when a shot hurts something; a head shot shows a
/// larger red cross. Four short bars around the centre of the screen.
/// </summary>
public sealed class HitMarker : Component
{
    public static readonly Color BodyColor = new(1f, 1f, 1f, 1f);
    public static readonly Color HeadColor = new(1f, 0.18f, 0.12f, 1f);
    public float showTime = 0.3f;
    /// <summary>Asked on each hit whether markers are wanted (the player's setting); none means always.</summary>
    public Func<bool>? showWhen;
    public Image[] bars = [];

    public float lastHitTime = -10f;
    public bool lastWasHeadShot;

    /// <summary>Shows the marker again; <paramref name="headShot"/> picks the head-shot look.</summary>
    public void Refresh(bool headShot = false)
    {
        if (showWhen is not null && !showWhen()) return;
        lastHitTime = Time.Now;
        lastWasHeadShot = headShot;
    }

    public bool Showing => Time.Now < lastHitTime + showTime;

    protected override void Update()
    {
        float age = (Time.Now - lastHitTime) / showTime;
        bool show = age < 1f;
        var color = lastWasHeadShot ? HeadColor : BodyColor;
        color = new Color(color.R, color.G, color.B, show ? 1f - age * age : 0f);
        float spread = (lastWasHeadShot ? 1.6f : 1f) * (1f + age * 0.5f);
        // Bars come in fours (one per diagonal); each further four sits one step further out,
        // so together they draw four short diagonal strokes.
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            bar.Color = color;
            var rt = bar.GetComponent<RectTransform>()!;
            int d = i & 3, step = i >> 2;
            float sx = (d & 1) == 0 ? -1f : 1f, sy = d < 2 ? 1f : -1f;
            float r = (9f + step * 5f) * spread;
            float size = 5f * (lastWasHeadShot ? 1.3f : 1f);
            rt.AnchoredPosition = new System.Numerics.Vector2(sx * r, sy * r);
            rt.SizeDelta = new System.Numerics.Vector2(size, size);
        }
    }
}

namespace Longshot.Frontend;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>Fills the splash's progress bar over the splash's length in scaled time.</summary>
public sealed class SplashProgress : Component
{
    public Quor_SplashScreen? Splash;
    public Image? Bar;
    public Text? Percent;

    private float elapsed;
    private int shownPercent = -1;

    protected override void Update()
    {
        if (Splash is null || Bar is null) return;
        elapsed += Time.DeltaTime;
        float total = Splash.TotalSeconds;
        float progress = total <= 0f ? 1f : Math.Clamp(elapsed / total, 0f, 1f);
        Bar.FillAmount = progress;
        int percent = (int)(progress * 100f);
        if (Percent is not null && percent != shownPercent)
        {
            shownPercent = percent;
            Percent.Content = PercentLabels[percent];
        }
    }

    // Built once so the bar's label never allocates while it runs.
    private static readonly string[] PercentLabels = Enumerable.Range(0, 101).Select(p => "Loading " + p + "%").ToArray();
}

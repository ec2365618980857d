namespace Longshot.Diagnostics;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>Lets clicks on the nearly transparent pixels of a button's picture (its corners) pass through.</summary>
public sealed class CustomButton : Component
{
    public const float AlphaThreshold = 0.1f;

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image is not null) image.AlphaHitTestMinimumThreshold = AlphaThreshold;
    }
}

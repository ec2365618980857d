namespace Longshot.Platform.Ads;

/// <summary>One banner slot: a strip along the bottom of the screen while shown.</summary>
public sealed class HouseBannerView
{
    private readonly HouseAdService service;

    internal HouseBannerView(HouseAdService service) => this.service = service;

    public int Placement { get; private set; }
    public bool IsShown { get; private set; }

    public void Show(int placement)
    {
        Placement = placement;
        IsShown = true;
        service.ShowBanner(this);
    }

    public void Hide()
    {
        IsShown = false;
        service.HideBanner(this);
    }
}

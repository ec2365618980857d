namespace Longshot.Tdm;

using Longshot.Engine;
using Longshot.Engine.UI;

// The lead banner: under the scores, a short line saying the player's team took or lost the lead,
// shown with the announcer's line.
public partial class TDM_Mode_Manager
{
    public const string LeadTakenText = "YOUR TEAM HAS TAKEN THE LEAD", LeadLostText = "YOUR TEAM HAS LOST THE LEAD";
    public const float LeadBannerTime = 2.5f;

    /// <summary>The banner's text; its parent is the banner shown and hidden.</summary>
    public Text? Lead_Text;
    private float leadBannerUntil = -1f;

    partial void ShowLead(string text)
    {
        if (Lead_Text is null) return;
        Lead_Text.Content = text;
        Lead_Text.Transform.Parent?.GameObject.SetActive(true);
        leadBannerUntil = Time.UnscaledNow + LeadBannerTime;
    }

    private void UpdateLeadBanner()
    {
        if (leadBannerUntil < 0f || Time.UnscaledNow < leadBannerUntil) return;
        leadBannerUntil = -1f;
        Lead_Text?.Transform.Parent?.GameObject.SetActive(false);
    }
}

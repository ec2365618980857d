namespace Longshot.Frontend;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// A panel that advertises the publisher's other games: one game at a time, the next every
/// <see cref="RepeatRate"/> seconds, its store page opened on a tap. All panels of a run share one
/// list, loaded by the first panel that starts; each panel keeps its own place in it.
/// </summary>
public sealed partial class Quor_CrossPromotion : Component
{
    public bool EnabePromotion = true;
    public Developers Developr = Developers.Lumevo;
    public Promo PromoType = Promo.Banner;
    public float RepeatRate = 5f;

    public GameObject? PromotionPanel;
    public GameObject? BannerPanel;
    public GameObject? FramePanel;
    public Image? Icon_banner;
    public Image? Icon_frame;
    public Text? Name_banner;

    private TextAsset? DeveloperFile;
    private static bool Initialized;
    private static List<Games> PromoGames = new();
    private string promoLink = "";
    private string promoName = "";
    private int index;

    /// <summary>The shared list as loaded (read-only view for the scene and tests).</summary>
    public static IReadOnlyList<Games> SharedGames => PromoGames;

    /// <summary>Store address of the game on display; empty before the first game is shown.</summary>
    public string PromoLink => promoLink;

    /// <summary>Name of the game on display.</summary>
    public string PromoName => promoName;

    /// <summary>Forgets the shared list, as a new run of the application would.</summary>
    public static void ResetForNewRun()
    {
        Initialized = false;
        PromoGames = new List<Games>();
    }

    protected override void Start()
    {
        if (!Initialized) GetGames();
        if (!EnabePromotion || PromoGames.Count == 0)
        {
            // Nothing to advertise: no empty panel, no rotation over an empty list.
            PromotionPanel?.SetActive(false);
            return;
        }
        InvokeRepeating(nameof(RepeatPromo), RepeatPromo, 1f, RepeatRate);
        PromotionPanel?.SetActive(true);
        FramePanel?.SetActive(PromoType == Promo.Frame);
        BannerPanel?.SetActive(PromoType == Promo.Banner);
    }

    /// <summary>Shows the next game of the shared list.</summary>
    public void RepeatPromo()
    {
        if (PromoGames.Count == 0) return;
        if (index >= PromoGames.Count) index = 0;
        var game = PromoGames[index];
        promoName = game.Name;
        if (PromoType == Promo.Banner)
        {
            if (Icon_banner is not null) Icon_banner.Sprite = game.Icon;
            if (Name_banner is not null) Name_banner.Content = game.Name;
        }
        else if (Icon_frame is not null)
        {
            Icon_frame.Sprite = game.Icon;
        }
        promoLink = StoreLinks.DetailsAddress(game.BundleID) ?? "";
        index = (index + 1) % PromoGames.Count;
    }

    /// <summary>Opens the store page of the game on display; nothing before a game is shown.</summary>
    public void OpenPromoGame()
    {
        if (string.IsNullOrEmpty(promoLink)) return;
        if (Uri.TryCreate(promoLink, UriKind.Absolute, out var uri)) Application.OpenUrl(uri);
    }
}

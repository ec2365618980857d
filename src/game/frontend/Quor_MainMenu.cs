namespace Longshot.Frontend;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.Ads;
using Longshot.Scenes;
using Longshot.Services;

/// <summary>
/// The main menu's controller: balances, the three settings (mute, auto fire, look sensitivity),
/// Play, the store links, the gem-to-coin exchange, reset of progress and quit. Its operations are
/// wired to the menu's buttons by the scene builder.
/// </summary>
public sealed class Quor_MainMenu : Component
{
    public Scenes NextScene;
    public GameObject? HelpScreen;
    public GameObject? ExitDialogue;
    public AdPlacement SequenceID;
    public Text? coins;
    public Text? gems;
    public GameObject? inst;
    public GameObject? coinScreen;

    /// <summary>Coins given by the four exchange offers, in button order.</summary>
    public static readonly int[] ExchangeCoins = [50000, 100000, 150000, 200000];

    protected override void Awake()
    {
        Quor_AdsManager.HideBanner();
        CheckSound();
    }

    protected override void Start()
    {
        Cursor.LockState = CursorLockMode.None;
        // The save is loaded before the banner is asked for, so a stored ad removal is known and
        // the record exists when the ads facade looks at it.
        StartupLoad.InitializeGame();
        ActivateAdScreens();
        ShowAds(SequenceID);
        Time.TimeScale = 1f;
        UpdateCurrency();
        HelpScreen?.SetActive(false);
        ExitDialogue?.SetActive(false);
        GameManager.Instance.inLevel = false;
        AnalyticsEventNames.MainMenuStarted.Send();
    }

    protected override void Update()
    {
        if (Application.IsAndroid && Input.GetButton(InputNames.Back)) ExitDialogue?.SetActive(true);
    }

    public void PlayBtn()
    {
        SceneManager.LoadScene(NextScene.ToString());
        AnalyticsEventNames.MainMenuClosed.Send();
    }

    public void MuteSound(bool val)
    {
        GameManager.Instance.MuteSound = val;
        CheckSound();
    }

    public void AutoFire(bool val) => GameManager.Instance.AutoShoot = val;

    public void Sensitivty(int val) => GameManager.Instance.Sensitivity = LookSensitivity.Clamp(val);

    public void CheckSound() => AudioListener.Pause = GameManager.Instance.MuteSound;

    public void ShowRateUs() => StoreLinks.OpenDetails(Application.Identifier);

    public void MoreFunBtn() => StoreLinks.OpenDeveloper(StoreLinks.DeveloperAccount);

    public void ResetSaveData()
    {
        SaveData.Instance = null;
        Quor_SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        Quor_SaveLoad.LoadProgress();
    }

    public void Exit() => Application.Quit();

    public void ShowAds(AdPlacement id) => Quor_AdsManager.ShowBanner(id);

    public void Coins1(int amount) => Exchange(amount, ExchangeCoins[0]);
    public void Coins2(int amount) => Exchange(amount, ExchangeCoins[1]);
    public void Coins3(int amount) => Exchange(amount, ExchangeCoins[2]);
    public void Coins4(int amount) => Exchange(amount, ExchangeCoins[3]);

    private void Exchange(int gemCost, int coinsGiven)
    {
        var save = SaveData.Instance;
        if (save is null || save.Gems < gemCost) return;
        save.Coins = SaveData.SaturatingAdd(save.Coins, coinsGiven);
        save.Gems -= gemCost;
        Quor_SaveLoad.SaveProgress();
        UpdateCurrency();
        coinScreen?.SetActive(false);
    }

    /// <summary>Shows the saved balances on the two labels.</summary>
    public void UpdateCurrency()
    {
        var save = SaveData.Instance;
        if (coins is not null) coins.Content = (save?.Coins ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gems is not null) gems.Content = (save?.Gems ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Switches the ad service's banner area back on (gameplay switches it off).</summary>
    internal static void ActivateAdScreens()
    {
        var ads = HouseAdService.Instance;
        if (ads.IsAlive() && ads!.Transform.ChildCount > 0) ads.Transform.GetChild(0).GameObject.SetActive(true);
    }
}

/*
 * Keeps one index, current, as the gun on display; the arrows and list buttons change it and then
 * call GetPlayerInfo, which redraws the models, captions, rating bars, price and buttons from that
 * index and the save. BuyGun charges the save, marks the gun as owned and redraws, which swaps the
 * buy button for the play button. PlayLevel hands the choice to GameManager and starts the
 * LevelStart coroutine, whose load operation Update polls to move the progress bar. The save has
 * to be initialized before the first redraw, as ownership and balance are read from it.
 */
namespace Longshot.Frontend;

using System.Collections;
using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UIEffects;
using Longshot.Scenes;
using Longshot.Services;

/// <summary>
/// The gun shop: shows one gun at a time with its ratings and price, buys guns with coins and
/// starts the chosen level once an owned gun is on display.
/// </summary>
public sealed class Quor_PlayerSelection : Component
{
    /// <summary>Scaled seconds between the loading interstitial and the scene load.</summary>
    public const float LoadingSequenceWait = 3f;

    public GameObject? BuyBtn;
    public Text? coins;
    public GameObject? players;
    public Text? gunname;
    public GameObject? NotEnoughCoins_panel;
    public Scenes PreviousScene;
    public Scenes NextScene;
    public Selection_Elements Selection_UI = new();
    public PlayerAttributes[] Players = [];
    public AdPlacement SequenceID;
    public bool LoadingSequence;
    public AdPlacement LoadingSequenceID;

    /// <summary>
    /// Zero-based index into Players, so the shop opens on the second gun; with a single gun the
    /// clamp in GetPlayerInfo brings it to 0.
    /// </summary>
    private int current = 1;

    /// <summary>Index of the gun on display.</summary>
    public int Current => current;

    /// <summary>
    /// Null until LevelStart begins a load; while set, Update copies its progress to the fill bar.
    /// </summary>
    private AsyncOperation? loading;

    protected override void Awake() => CheckSound();

    protected override void Start()
    {
        // LevelStart waits in scaled time, so a time scale left at 0 would keep that wait from
        // ending.
        Time.TimeScale = 1f;
        Selection_UI.FillBar?.SetValueWithoutNotify(0f);
        Selection_UI.LoadingScreen?.SetActive(false);
        StartupLoad.InitializeGame();
        GetPlayerInfo();
        UpdateCoins();
        players?.SetActive(true);
        ShowAds(SequenceID);
        AnalyticsEventNames.GunSelectionStarted.Send();
    }

    protected override void Update()
    {
        if (loading is not null && Selection_UI.FillBar is not null) Selection_UI.FillBar.SetValueWithoutNotify(loading.Progress);
    }

    public void OnClickGunBtn(int index)
    {
        // Stored unchecked, since GetPlayerInfo clamps it before using it as an index.
        current = index;
        GetPlayerInfo();
    }

    public void Previous()
    {
        current--;
        GetPlayerInfo();
    }

    public void Next()
    {
        current++;
        GetPlayerInfo();
    }

    public void GetPlayerInfo()
    {
        // Leaves current unclamped when there are no guns, which is why BuyGun tests for an empty
        // list itself.
        if (Players.Length == 0) return;
        // Arrows and list buttons only produce indices in range; hold it there all the same.
        current = Math.Clamp(current, 0, Players.Length - 1);
        int c = current;
        for (int i = 0; i < Players.Length; i++)
        {
            var gun = Players[i];
            gun.PlayerObject?.SetActive(i == c);
            if (i == c && gunname is not null)
            {
                gunname.Content = gun.Gun_Name;
                gunname.GetComponent<UiTransitionEffect>()?.Play();
            }
            if (gun.button is { } b)
            {
                if (b.Transform.ChildCount > 1) b.Transform.GetChild(1).GameObject.SetActive(i == c);
                if (b.Transform.ChildCount > 0 && b.Transform.GetChild(0).GameObject.GetComponentInChildren<Text>(true) is { } caption)
                    caption.Content = gun.Gun_Name;
            }
        }
        var shown = Players[c];
        SetFill(Selection_UI.Accuracy_Bar, shown.Accuracy);
        SetFill(Selection_UI.Stability_Bar, shown.Stabilty);
        SetFill(Selection_UI.Damage_Bar, shown.Damage);
        SetFill(Selection_UI.Relaod_Bar, shown.Relaod);
        // The search includes inactive objects because the buy button may still be hidden from an
        // owned gun shown before; it is only switched on further down.
        if (BuyBtn is not null && BuyBtn.Transform.ChildCount > 0 && BuyBtn.Transform.GetChild(0).GameObject.GetComponentInChildren<Text>(true) is { } price)
            price.Content = shown.Price.ToString(CultureInfo.InvariantCulture);
        // Without a save the comparison with true fails, so the gun counts as not owned.
        bool owned = SaveData.Instance?.OwnsGun(c) == true;
        if (owned)
        {
            BuyBtn?.SetActive(false);
            Selection_UI.PlayBtn?.GameObject.SetActive(true);
        }
        else
        {
            shown.Locked = true;
            BuyBtn?.SetActive(true);
            Selection_UI.PlayBtn?.GameObject.SetActive(false);
        }
        // At either end the arrow leading out of the list is hidden; with one gun both are.
        Selection_UI.PrevBtn?.SetActive(c > 0);
        Selection_UI.NextBtn?.SetActive(c != Players.Length - 1);
    }

    private static void SetFill(Image? bar, int rating)
    {
        // Ratings are on a scale of 100, so 75 fills 0.75 of the bar; the float divisor avoids
        // integer division, which would give 0.
        if (bar is not null) bar.FillAmount = rating / 100f;
    }

    public void BuyGun()
    {
        var save = SaveData.Instance;
        if (save is null || Players.Length == 0) return;
        int price = Players[current].Price;
        // A balance equal to the price is enough: 500 coins buy a gun for 500 and leave 0.
        if (save.Coins < price)
        {
            NotEnoughCoins_panel?.SetActive(true);
            players?.SetActive(false);
            return;
        }
        save.Coins -= price;
        save.Guns[current] = true;
        // Written once both the charge and the ownership are in the record, so the two are stored
        // together.
        Quor_SaveLoad.SaveProgress();
        GetPlayerInfo();
        UpdateCoins();
    }

    /// <summary>Closes the not-enough-coins panel and brings the gun display back.</summary>
    public void CloseNotEnoughCoins()
    {
        NotEnoughCoins_panel?.SetActive(false);
        players?.SetActive(true);
    }

    public void PlayLevel()
    {
        // CurrentPlayer counts from 1, so the gun at index 0 is passed on as 1.
        GameManager.Instance.CurrentPlayer = current + 1;
        players?.SetActive(false);
        Selection_UI.LoadingScreen?.SetActive(true);
        StartCoroutine(LevelStart());
        AnalyticsEventNames.GunSelectionClosed.Send();
    }

    private IEnumerator LevelStart()
    {
        if (LoadingSequence)
        {
            Ads(LoadingSequenceID);
            yield return new WaitForSeconds(LoadingSequenceWait);
        }
        var op = SceneManager.LoadSceneAsync(NextScene.ToString());
        loading = op;
        // An operation already done while another scene is still active means that the load did
        // not take place.
        if (op.IsDone && SceneManager.GetActiveScene()?.Name != NextScene.ToString())
        {
            // Not part of this build (the registry has logged it): give the shop back to the player.
            loading = null;
            // Undoes what PlayLevel switched, so the player can choose and press play again.
            Selection_UI.LoadingScreen?.SetActive(false);
            players?.SetActive(true);
            yield break;
        }
        yield return op;
    }

    public void BackBtn() => SceneManager.LoadScene(PreviousScene.ToString());

    public void ShowAds(AdPlacement id) => Quor_AdsManager.ShowInterstitial(id);

    public void Ads(AdPlacement id) => Quor_AdsManager.ShowInterstitial(id);

    public void CheckSound() => AudioListener.Pause = GameManager.Instance.MuteSound;

    /// <summary>Shows the saved coin balance.</summary>
    public void UpdateCoins()
    {
        if (coins is not null) coins.Content = (SaveData.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}

namespace Longshot.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;
using Longshot.Services;

// Reward bands, unlocking the next level, level music, and the player's commands from the panels.
public partial class Quor_GameController
{
    private void GiveRewards()
    {
        var data = CurrentData;
        if (data is null || data.RewardLevels.Length == 0)
        {
            Debug.LogError("No rewards have been defined in the inspector !");
            return;
        }
        for (int i = 0; i < data.RewardLevels.Length; i++) CalculateRewardAmount(i);
    }

    private void CalculateRewardAmount(int index)
    {
        var data = CurrentData!;
        int limit = data.Seconds + data.Minutes * 60;
        // A level without a limit has no fraction of it left; it counts as completed with all the
        // time left, like a level without a countdown, instead of dividing by zero.
        TimePerct = limit > 0 ? LevelTime / limit * 100f : 100f;
        int p = (int)TimePerct;
        var band = data.RewardLevels[index];
        if (p < band.MinTime || p > band.MaxTime) return;
        for (int j = 0; j < band.RewardInfo.Length; j++)
        {
            var entry = band.RewardInfo[j];
            reward = entry.RewardAmount;
            if (entry.RewardType is RewardTypes.Coins or RewardTypes.Other)
                Debug.Log(LogTexts.RewardLine + j + "-> " + reward + " " + entry.RewardType);
        }
    }

    /// <summary>Unlocks the next button of the running level's environment when this was its newest level.</summary>
    // The level's number as the win logs it, kept so a win builds no text for it.
    private static readonly NumberTexts LevelNumberTexts = new("");

    private void UpdateLevel()
    {
        Debug.Log(LevelNumberTexts.Get(currentLevel));
        if (!LevelNumbering.TryLocate(currentLevel, out int environment, out int button)) return;
        var save = SaveData.Instance;
        if (save is null) { Debug.LogError("No progress record; level " + currentLevel + " cannot be unlocked."); return; }
        ref int counter = ref LevelNumbering.Counter(save, environment);
        if (button != counter) return;
        counter++;
        Quor_SaveLoad.SaveProgress();
    }

    private void DisableAudio()
    {
        foreach (var loop in SFX_Elements.BGMusicLoops) loop?.SetActive(false);
    }

    public void EnableAudio()
    {
        foreach (var loop in SFX_Elements.BGMusicLoops) loop?.SetActive(true);
    }

    public void ShowAds(AdPlacement id) => Quor_AdsManager.ShowInterstitial(id);

    public void PauseGame()
    {
        ShowAds(SequenceID);
        Time.TimeScale = 0f;
        Engine.AudioListener.Pause = true;
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        CheckSound();
    }

    public void RetryLevel()
    {
        if (!BeginLeaving()) return;
        SetShown(Game_Elements.LoadingScreen, true);
        var active = SceneManager.GetActiveScene();
        if (active is null) { Debug.LogError("No active scene to reload."); return; }
        SceneManager.LoadScene(active.BuildIndex);
    }

    public void NextLevel()
    {
        var state = GameManager.Instance;
        if (currentLevel != PlayableLevels)
        {
            if (!BeginLeaving()) return;
            Scenes target;
            if (LevelNumbering.IsLastOfEnvironment(state.CurrentLevel))
            {
                target = PreviousScene;
            }
            else
            {
                state.CurrentLevel = LevelNumbering.NextInChain(state.CurrentLevel);
                Debug.Log(state.CurrentLevel);
                target = NextScene;
            }
            SetShown(Game_Elements.LoadingScreen, true);
            LoadTarget(target);
        }
        ShowAds(SequenceID);
    }

    public void MainMenu()
    {
        if (!BeginLeaving()) return;
        SetShown(Game_Elements.LoadingScreen, true);
        LoadTarget(PreviousScene);
    }

    /// <summary>
    /// Commands that change the scene act once: a second click in the frames before the change
    /// would otherwise move on two levels or stack loads.
    /// </summary>
    private bool BeginLeaving()
    {
        if (leavingScene) return false;
        leavingScene = true;
        return true;
    }

    /// <summary>Loads a scene by its name; a menu scene this build lacks falls back to the main menu so the player is never stuck on the loading screen.</summary>
    private void LoadTarget(Scenes target)
    {
        string name = target.ToString();
        if (!World.Scenes.Has(name) && target != Scenes.GamePlay)
        {
            Debug.LogWarning("Scene \"" + name + "\" is not in this build; going to the main menu instead.");
            name = nameof(Scenes.MainMenu);
        }
        SceneManager.LoadScene(name);
    }
}

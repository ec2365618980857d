namespace Longshot.Level;

using System.Collections;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;
using Longshot.Services;

// The running level: timer, objective progress, win or loss, and the end-of-level sequence.
public partial class Quor_GameController
{
    public const float LastSeconds = 15f;
    public const int CoinsPerKill = 300;
    public const float WinSecondSoundDelay = 4f;
    public const float MusicFadeRealSeconds = 2f;

    private static readonly string[] TwoDigits = BuildTwoDigits();

    private static string[] BuildTwoDigits()
    {
        var table = new string[100];
        for (int i = 0; i < table.Length; i++) table[i] = i.ToString("00");
        return table;
    }

    private static string Pad(int value) => value is >= 0 and < 100 ? TwoDigits[value] : value.ToString("00");

    private void GameTimer()
    {
        if (TimerPaused) return;
        var state = GameManager.Instance;
        bool running = state.GameStatus != GameManager.LostStatus && state.Objectives > 0;
        if (LevelTime >= 0f && running) LevelTime -= 1f;

        int t = (int)LevelTime;
        int newMinutes = t / 60, newSeconds = t % 60;
        // The text only changes when the time does, so the steady tick builds no strings.
        if (newMinutes != minutes || newSeconds != seconds || time.Length == 0)
        {
            minutes = newMinutes;
            seconds = newSeconds;
            time = t >= 0 ? clockTexts.For(t) : Pad(minutes) + ":" + Pad(seconds);
        }
        if (Game_Elements.Timer_txt is { } label) label.Content = time;

        if (LevelTime > 0f && LevelTime <= LastSeconds)
        {
            if (Game_Elements.Timer_txt is { } red) red.Color = Color.Red;
            SetShown(SFX_Elements.CountDown, true);
            if (state.Objectives <= 0) SetShown(SFX_Elements.CountDown, false);
        }
        else if (LevelTime == 0f && running)
        {
            if (state.IsTDM)
            {
                var match = World.FindObjectOfType<IMatchClock>();
                if (match is null) Debug.LogError("Time is up but there is no team-deathmatch match in this scene.");
                SetShown(SFX_Elements.CountDown, false);
                match?.TimeUp();
            }
            else
            {
                SetShown(SFX_Elements.CountDown, false);
                state.GameLoose(0);
            }
        }
    }

    public virtual void OnLevelCheck(int reasonIndex)
    {
        // One outcome per decision: once the routine runs, later reports (a left-over enemy's kill,
        // a late objective) would start a second one and pay or fail the level again.
        if (outcomeStarted)
        {
            Debug.LogWarning("The level is already decided; report ignored (reason " + reasonIndex + ").");
            return;
        }
        var state = GameManager.Instance;
        var data = CurrentData;
        ObjectivesLeft = state.Objectives;
        bool lost = state.GameStatus == GameManager.LostStatus;
        bool hasObjectives = data is { Objectives.Length: > 0 };

        if (state.Objectives > 0 && !lost)
        {
            if (hasObjectives) ActivateFinishPoint();
            else Debug.LogWarning("No Objectives have been defined in the inspector !");
            return;
        }
        if (state.Objectives != 0)
        {
            if (!lost) return;
            DisableAudio();
            if (ReasonBased) SetGameOverReason(reasonIndex);
            PlayOnEffects(SFX_Elements.LevelFailedSFX);
        }
        else
        {
            if (hasObjectives) ActivateFinishPoint();
            else Debug.LogWarning("No Objectives have been defined in the inspector !");
            if (data?.GiveReward == true) GiveRewards();
            DisableAudio();
        }
        OnLevelStatus();
    }

    /// <summary>
    /// A revive makes the level undecided again: the controller accepts the next outcome, and a loss
    /// routine that is still waiting is stopped and its panel taken down, so the player is back in play.
    /// Not used by the team-deathmatch respawn, which never decided the level.
    /// </summary>
    public void OnPlayerRevived()
    {
        if (outcomeStarted && outcomeIsLoss)
        {
            StopCoroutine(outcomeRoutine);
            outcomeRoutine = null;
            SetShown(Game_Elements.LevelFailed, false);
            SetShown(Game_Elements.LevelFailed_TDM, false);
            SetShown(Game_Elements.ReasonObject, false);
            // The loss routine stopped the level clock; a timed level runs on from where it was.
            TimerPaused = false;
            if (isTimerEnabled && LevelTime > 0f) InvokeRepeating(nameof(GameTimer), GameTimer, 1f, 1f);
        }
        if (outcomeStarted && !outcomeIsLoss) return;
        outcomeStarted = false;
        outcomeIsLoss = false;
    }

    private void SetGameOverReason(int reasonIndex)
    {
        if (States.Length > 0 && reasonIndex >= 0 && reasonIndex < States.Length)
        {
            SetShown(Game_Elements.ReasonObject, true);
            if (Game_Elements.GameOverLogo is { } logo) logo.Sprite = States[reasonIndex].Icon;
            if (Game_Elements.GameOverText is { } text) text.Content = States[reasonIndex].Reason;
        }
        else
        {
            Debug.LogError("Game over reason for index " + reasonIndex + " does not exist !");
        }
    }

    // The "killed/to kill" label, kept per pair so a kill redraws it without building text.
    private static readonly NumberPairTexts KillLabelTexts = new("/");

    /// <summary>
    /// Makes the kill label's and the kill log's texts for every count up to the target (and a few
    /// past it) before play; a match has no target, so its player's kills are counted up to a score.
    /// </summary>
    private static void PrepareKillLabels(int toKill, bool match)
    {
        int upTo = match ? MatchKillTexts : toKill + KillLabelsPast;
        for (int killed = 0; killed <= upTo; killed++) KillLabelTexts.Get(killed, toKill);
        HealthScript.PrepareKillTally(toKill, upTo);
    }

    private const int KillLabelsPast = 8;
    // Past a whole match's worth of one player's kills (first team to 25, so usually far fewer).
    private const int MatchKillTexts = 64;

    public void Update_Kill_Score_normal_mode()
    {
        var state = GameManager.Instance;
        if (Normal_mode_enemies_toKill is { } label) label.Content = KillLabelTexts.Get(state.EnemiesKilled_level, state.enemies_to_kill_level);
    }

    private void OnLevelStatus()
    {
        outcomeStarted = true;
        outcomeIsLoss = GameManager.Instance.GameStatus == GameManager.LostStatus;
        outcomeRoutine = StartCoroutine(LevelStatusRoutine(), outcomeHandle);
    }

    private IEnumerator LevelStatusRoutine()
    {
        var state = GameManager.Instance;
        CancelInvoke();
        state.PauseTimer();
        SetShown(SFX_Elements.CountDown, false);

        if (state.GameStatus == GameManager.LostStatus)
        {
            yield return new WaitForSeconds(GameLooseDelay);
            if (IsTeamDeathmatch)
            {
                SetShown(Game_Elements.LevelFailed_TDM, true);
                AnalyticsEventNames.TdmFailed(state.mode_level).Send();
            }
            else
            {
                SetShown(Game_Elements.LevelFailed, true);
                AnalyticsEventNames.LevelFailed(state.current_mode, state.mode_level).Send();
            }
            Debug.Log(state.current_mode + "_level_" + state.mode_level + "_failed");
            yield return new WaitForSeconds(GameWinDelay);
        }
        else
        {
            UpdateLevel();
            PlayOnEffects(SFX_Elements.LevelCompleteSFX1);
            yield return new WaitForSeconds(WinSecondSoundDelay);
            PlayOnEffects(SFX_Elements.LevelCompleteSFX);
            yield return new WaitForSeconds(GameWinDelay * 0.5f);
            PayAndShowCompletion(state);
            yield return new WaitForSeconds(GameWinDelay);
        }

        Quor_SaveLoad.SaveProgress();
        Time.TimeScale = 0f;
        yield return new WaitForSecondsRealtime(MusicFadeRealSeconds);
        mixer?.SetFloat(MusicVolumeParameter, 0f);
    }

    private void PayAndShowCompletion(GameManager state)
    {
        var save = SaveData.Instance;
        if (save is null) { Debug.LogError("No progress record; the completion reward cannot be paid."); return; }
        if (IsTeamDeathmatch)
        {
            temp = state.TotalEnemy * CoinsPerKill;
            save.Coins = SaveData.SaturatingAdd(save.Coins, temp);
            SetShown(Game_Elements.LevelComplete_TDM, true);
            AnalyticsEventNames.TdmCompleted(state.mode_level).Send();
            return;
        }
        Debug.Log(LogTexts.LevelTrace + state.CurrentLevel);
        int index = state.CurrentLevel - 1;
        save.NormaliseArrays();
        if (index >= 0 && index < save.LevelReward.Length && !save.LevelReward[index])
        {
            temp = state.TotalEnemy * CoinsPerKill;
            if (levelcompletReward is not null) levelcompletReward.Content = temp.ToString();
            save.Coins = SaveData.SaturatingAdd(save.Coins, temp);
            save.LevelReward[index] = true;
        }
        if (totalText is not null) totalText.Content = state.TotalEnemy.ToString();
        if (headShotText is not null) headShotText.Content = state.HeadShotCount.ToString();
        SetShown(Game_Elements.LevelComplete, true);
        AnalyticsEventNames.LevelCompleted(state.current_mode, state.mode_level).Send();
    }
}

namespace Longshot.Core;

/// <summary>What every scene controller does when its scene starts: load the save once per run.</summary>
public static class StartupLoad
{
    public static void InitializeGame()
    {
        var state = GameManager.Instance;
        if (state.Initialized) return;
        SaveData.Instance = new SaveData();
        Quor_SaveLoad.LoadProgress();
        GameSettings.ResetForNewRun();
        _ = GameSettings.Current;
        state.Initialized = true;
    }
}

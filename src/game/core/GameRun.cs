namespace Longshot.Core;

using Longshot.Platform.Ads;
using Longshot.Services;

/// <summary>
/// Class-level state lives for one run of the game. A process that starts several runs (the tests
/// do) begins each with this, so no run sees the state or services of an earlier one.
/// </summary>
public static class GameRun
{
    public static void Begin()
    {
        GameManager.ResetForNewRun();
        SaveData.Instance = null;
        Quor_SaveLoad.ResetForNewRun();
        HouseAdService.ResetForNewRun();
        Quor_AdsManager.bannerView = null;
    }
}

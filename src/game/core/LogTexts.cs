namespace Longshot.Core;

/// <summary>
/// The game's fixed log lines. They are part of the game's record of a session: the level trace and the
/// ad and reward lines are what support reads in a player's log, and the tests assert them letter for
/// letter. Change one only together with whatever reads it.
/// </summary>
public static class LogTexts
{
    /// <summary>A player's shot that will play as a bullet-time kill.</summary>
    public const string BulletTimeShot = "shhooot";
    /// <summary>The player's shot reached one of the kit's own soldiers.</summary>
    public const string NpcDamage = "npcdamage";
    /// <summary>Followed by the level number, when a level ends.</summary>
    public const string LevelTrace = "//////////////////////////// : logs Level : ";
    /// <summary>Followed by the reward's index, then "-> ", the amount, a space and the reward type.</summary>
    public const string RewardLine = "Reward # ";
    /// <summary>Followed by the ad placement.</summary>
    public const string ShowAdCalled = "Show Ad Called ----------> Sequence ID : ";
    /// <summary>Followed by the ad placement.</summary>
    public const string ShowBannerCalled = "Show Banner Called ----------> Sequence ID : ";
    public const string HideBannerCalled = "Hide Banner Called ---------->";
    /// <summary>Followed by the level chosen in the level selection.</summary>
    public const string LevelChosen = "---";
    /// <summary>Followed by the name of the target a tracker turned to.</summary>
    public const string TargetFound = "Target Found";
    /// <summary>Followed by the save file's path.</summary>
    public const string NewGameCreated = "New Game Creation Successful --> ";
    /// <summary>Followed by the save file's path.</summary>
    public const string GameLoaded = "Game Load Successful --> ";
    /// <summary>
    /// Followed by the figures of an autopilot run, as word and value pairs: "level 3 environment district
    /// button 3 seed 5 result won seconds 41.2 shots 9 hits 6 head shots 2 damage taken 35 kills 5".
    /// tools/autoplay_all.sh reads the line into its table and CSV.
    /// </summary>
    public const string AutoplayStats = "Autoplay stats: ";
}

namespace Longshot.Audio;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// The game's sounds, shipped in content/sounds (made by tools/make_sounds.py). A sound that is
/// missing is reported once and plays as silence, so a broken install never stops the game.
/// </summary>
public static class GameSounds
{
    public const string RifleShot = "rifle_shot";
    public const string ShotHeavy = "shot_heavy";
    public const string ShotSemi = "shot_semi";
    public const string ShotAuto = "shot_auto";
    public const string GrenadeExplosion = "grenade_explosion";
    public const string Impact = "impact";
    public const string Reload = "reload";
    public const string GrenadeLaunch = "grenade_launch";
    public const string UiClick = "ui_click";
    public const string Countdown = "countdown";
    public const string LevelWin = "level_win";
    public const string LevelLose = "level_lose";
    public const string JetFlyby = "jet_flyby";
    public const string Footstep = "footstep";
    public const string DeathFade = "death_fade";
    public const string MusicMenu = "music_menu";
    public const string MusicLevel = "music_level";
    public const string Welcome = "welcome";
    public const string WelcomeTdm = "welcome_tdm";
    public const string Headshot = "headshot";
    public const string ChickenDinner = "chicken";
    public const string LeadTaken = "lead_taken";
    public const string LeadLost = "lead_lost";
    public const string EnemyDeath = "enemy_death";
    public const string ChickenCluck = "chicken_cluck";

    public static readonly string[] Kills = ["kill_1", "kill_2", "kill_3", "kill_4"];
    public static readonly string[] TdmLines = ["tdm_1", "tdm_2", "tdm_3", "tdm_4"];

    private static readonly HashSet<string> reportedMissing = new();

    /// <summary>The clip called <paramref name="name"/>, or a short silent clip when it cannot be loaded.</summary>
    // Each sound's resource path, made once, so a sound looked up in play (a blast) builds no text.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> paths = new();

    public static AudioClip Get(string name)
    {
        var clip = Resources.Load<AudioClip>(paths.GetOrAdd(name, static n => "sounds/" + n));
        if (clip is not null) return clip;
        lock (reportedMissing)
            if (reportedMissing.Add(name)) Debug.LogWarning("Sound '" + name + "' is missing from content/sounds; it plays as silence.");
        return AudioClip.Create(name + " (missing)", 1, 1, 22050);
    }

    public static AudioClip[] GetAll(string[] names) => Array.ConvertAll(names, Get);
}

namespace Longshot.Scenes;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;

/// <summary>
/// Starting a run at a level or with a gun, as the command line asks: the shared state is set the way
/// the level selection and gun selection would set it, and the gameplay scene is chosen.
/// </summary>
public static class GameLaunch
{
    /// <summary>
    /// Applies <paramref name="level"/> (a global level, 1–101) and <paramref name="gun"/> (the gun's
    /// index in the gun list, 0 = first) and returns the scene to start in: the gameplay scene when a
    /// level was given and no other scene was asked for, otherwise <paramref name="scene"/>.
    /// </summary>
    public static string? Apply(int? level, int? gun, string? scene, Log log)
    {
        var state = GameManager.Instance;
        if (gun is { } g)
        {
            if (g >= 0 && g < GunCatalog.Guns.Count)
            {
                state.CurrentPlayer = g + 1;
                log.Info("Starting with gun " + g + ".");
            }
            else
            {
                log.Warning("There is no gun " + g + " (guns are numbered 0 to " + (GunCatalog.Guns.Count - 1) + "); the default gun is used.");
            }
        }
        if (level is not { } n) return scene;
        if (!SelectLevel(state, n))
        {
            log.Warning("There is no level " + n + " (levels are 1 to " + LevelNumbering.TeamDeathmatchLevel + "); starting normally.");
            return scene;
        }
        GamePlayScene.DeveloperShortcuts = true;
        log.Info("Starting at level " + n + " (" + (state.IsTDM ? "team deathmatch" : state.current_mode + ", button " + state.mode_level) + ").");
        return scene ?? GamePlayScene.Name;
    }

    /// <summary>Sets CurrentLevel, CurrentEnv, current_mode, mode_level and IsTDM for a global level; false when there is no such level.</summary>
    public static bool SelectLevel(GameManager state, int level)
    {
        if (level == LevelNumbering.TeamDeathmatchLevel)
        {
            state.CurrentLevel = level;
            state.CurrentEnv = LevelNumbering.TeamDeathmatchEnvironment;
            state.IsTDM = true;
            return true;
        }
        if (!LevelNumbering.TryLocate(level, out int env, out int button)) return false;
        state.CurrentLevel = level;
        state.CurrentEnv = env;
        state.current_mode = LevelNumbering.ModeName(env);
        state.mode_level = button;
        state.IsTDM = false;
        return true;
    }
}

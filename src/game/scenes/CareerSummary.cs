namespace Longshot.Scenes;

using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Level;

/// <summary>The main menu's career card: missions completed, guns owned and where the player left off.</summary>
public sealed class CareerSummary : Component
{
    public Text? Missions;
    public Text? Guns;
    public Text? Next;

    protected override void Start()
    {
        StartupLoad.InitializeGame();
        var save = SaveData.Instance ?? new SaveData();
        int done = 0;
        for (int env = 0; env < LevelNumbering.EnvironmentCount; env++)
            done += Math.Clamp(LevelNumbering.Counter(save, env) - 1, 0, LevelNumbering.ButtonsPerEnvironment);
        int owned = 0;
        for (int i = 0; i < GunCatalog.Guns.Count; i++) if (save.OwnsGun(i)) owned++;
        if (Missions is not null) Missions.Content = "Missions completed: " + done.ToString(CultureInfo.InvariantCulture) + " / 100";
        if (Guns is not null) Guns.Content = "Rifles owned: " + owned.ToString(CultureInfo.InvariantCulture) + " / " + GunCatalog.Guns.Count.ToString(CultureInfo.InvariantCulture);
        if (Next is not null)
            Next.Content = NextMission(save, GameManager.Instance)
                + "\nSpare rounds this session: " + RunInventory.ExtraBullets.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Where to carry on: the next mission of the environment played last this run, or else of the
    /// first environment with a mission left; every environment finished says so.
    /// </summary>
    public static string NextMission(SaveData save, GameManager state)
    {
        int env = state.current_mode is not null && !state.IsTDM && LevelNumbering.IsEnvironment(state.CurrentEnv) && Left(save, state.CurrentEnv)
            ? state.CurrentEnv : -1;
        for (int e = 0; env < 0 && e < LevelNumbering.EnvironmentCount; e++) if (Left(save, e)) env = e;
        if (env < 0) return "Every mission completed";
        int next = Math.Clamp(LevelNumbering.Counter(save, env), 1, LevelNumbering.ButtonsPerEnvironment);
        return "Next in " + LevelNumbering.Title(env) + ": mission " + next.ToString(CultureInfo.InvariantCulture);
    }

    private static bool Left(SaveData save, int env) => LevelNumbering.Counter(save, env) <= LevelNumbering.ButtonsPerEnvironment;
}

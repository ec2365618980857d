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
        {
            int turkey = Math.Clamp(save.LevelEnv4, 1, LevelNumbering.ButtonsPerEnvironment);
            Next.Content = "Next in " + LevelNumbering.Title(4) + ": mission " + turkey.ToString(CultureInfo.InvariantCulture)
                + "\nSpare rounds this session: " + RunInventory.ExtraBullets.ToString(CultureInfo.InvariantCulture);
        }
    }
}

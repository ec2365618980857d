namespace Longshot.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Scenes;

/// <summary>
/// The global level numbering: five environments of 20 buttons map onto levels 1–100, and the team
/// deathmatch is level 101. Buttons 1–15 of an environment come first in the range, buttons 16–20 sit
/// in the 61–80 block (turkey keeps 81–100 in one run).
/// </summary>
public static class LevelNumbering
{
    public const int EnvironmentCount = 5;
    public const int ButtonsPerEnvironment = 20;
    public const int NumberedLevels = 100;
    public const int TeamDeathmatchLevel = 101;
    /// <summary>The team deathmatch is played in the turkey environment's slot.</summary>
    public const int TeamDeathmatchEnvironment = 4;

    private static readonly string[] Modes = ["district_mode", "docks_mode", "downtown_mode", "militia_mode", "turkey_mode"];
    private static readonly string[] EnvironmentNames = ["district", "docks", "downtown", "militia", "turkey"];
    private static readonly string[] Titles = ["District", "Docks", "Downtown", "Militia", "Turkey"];
    private static readonly int[] LowOffsets = [0, 15, 30, 45, 80];
    private static readonly int[] HighOffsets = [45, 50, 55, 60, 80];

    public static bool IsEnvironment(int environment) => environment >= 0 && environment < EnvironmentCount;

    public static string ModeName(int environment) => Modes[environment];

    /// <summary>The environment's name as the player reads it.</summary>
    public static string Title(int environment) => Titles[environment];
    public static string EnvironmentName(int environment) => EnvironmentNames[environment];

    /// <summary>The environment index of a name such as "docks"; -1 when there is none.</summary>
    public static int EnvironmentIndex(string? name) => name is null ? -1 : Array.IndexOf(EnvironmentNames, name);

    /// <summary>The global level of button <paramref name="button"/> (1–20) of an environment (0–4); 0 when out of range.</summary>
    public static int GlobalLevel(int environment, int button)
    {
        if (environment < 0 || environment >= EnvironmentCount || button < 1 || button > ButtonsPerEnvironment) return 0;
        return button + (button <= 15 ? LowOffsets[environment] : HighOffsets[environment]);
    }

    /// <summary>The environment and button of a numbered level (1–100); false for anything else.</summary>
    public static bool TryLocate(int level, out int environment, out int button)
    {
        (environment, button) = level switch
        {
            >= 1 and <= 15 => (0, level),
            >= 16 and <= 30 => (1, level - 15),
            >= 31 and <= 45 => (2, level - 30),
            >= 46 and <= 60 => (3, level - 45),
            >= 61 and <= 65 => (0, level - 45),
            >= 66 and <= 70 => (1, level - 50),
            >= 71 and <= 75 => (2, level - 55),
            >= 76 and <= 80 => (3, level - 60),
            >= 81 and <= 100 => (4, level - 80),
            _ => (-1, 0),
        };
        return environment >= 0;
    }

    /// <summary>Whether a level is the last of its environment's chain (the next-level command then leaves gameplay).</summary>
    public static bool IsLastOfEnvironment(int level) => level is 65 or 70 or 75 or 80 or 100;

    /// <summary>The level after <paramref name="level"/> in its environment's chain: 15 → 61, 30 → 66, 45 → 71, 60 → 76, else n + 1.</summary>
    public static int NextInChain(int level) => level switch
    {
        15 => 61,
        30 => 66,
        45 => 71,
        60 => 76,
        _ => level + 1,
    };

    /// <summary>The save counter of an environment: Level, LevelEnv1 … LevelEnv4.</summary>
    public static ref int Counter(SaveData save, int environment)
    {
        switch (environment)
        {
            case 0: return ref save.Level;
            case 1: return ref save.LevelEnv1;
            case 2: return ref save.LevelEnv2;
            case 3: return ref save.LevelEnv3;
            case 4: return ref save.LevelEnv4;
            default: throw new ArgumentOutOfRangeException(nameof(environment), environment, "Environments are numbered 0 to 4.");
        }
    }
}

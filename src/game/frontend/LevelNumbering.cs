namespace Longshot;

/// <summary>
/// The game's global level numbering: five environments of 20 buttons each map onto levels 1–100
/// (level 101 is the team deathmatch). Buttons 1–15 and 16–20 of an environment take different
/// offsets, so each environment's levels come in two runs.
/// </summary>
public static class LevelNumbering
{
    public const int EnvironmentCount = 5;
    public const int ButtonsPerEnvironment = 20;
    public const int FirstBlockButtons = 15;
    public const int TeamDeathmatchLevel = 101;

    private static readonly string[] ModeNames = ["district_mode", "docks_mode", "downtown_mode", "militia_mode", "turkey_mode"];
    private static readonly string[] Titles = ["District", "Docks", "Downtown", "Militia", "Turkey"];
    private static readonly int[] FirstOffsets = [0, 15, 30, 45, 80];
    private static readonly int[] SecondOffsets = [45, 50, 55, 60, 80];

    public static bool IsEnvironment(int env) => env >= 0 && env < EnvironmentCount;

    /// <summary>Global level of button <paramref name="button"/> in environment <paramref name="env"/> (0–4).</summary>
    public static int GlobalLevel(int env, int button) =>
        button + (button <= FirstBlockButtons ? FirstOffsets[env] : SecondOffsets[env]);

    /// <summary>The mode name written to <c>GameManager.current_mode</c>.</summary>
    public static string ModeName(int env) => ModeNames[env];

    /// <summary>The environment's name as the player reads it.</summary>
    public static string Title(int env) => Titles[env];

    /// <summary>The environment and button of global level 1–100; false for any other number.</summary>
    public static bool TryFromGlobal(int level, out int env, out int button)
    {
        for (env = 0; env < EnvironmentCount; env++)
            for (button = 1; button <= ButtonsPerEnvironment; button++)
                if (GlobalLevel(env, button) == level) return true;
        env = -1;
        button = 0;
        return false;
    }

    /// <summary>The save counter of environment <paramref name="env"/>: the newest open button of its grid.</summary>
    public static int Counter(SaveData save, int env) => env switch
    {
        0 => save.Level,
        1 => save.LevelEnv1,
        2 => save.LevelEnv2,
        3 => save.LevelEnv3,
        _ => save.LevelEnv4,
    };
}

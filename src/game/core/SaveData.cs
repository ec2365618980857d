namespace Longshot.Core;

using System.Text.Json.Serialization;
using Longshot.Content;
using Longshot.Scenes;

/// <summary>
/// The player's persistent progress, mirrored in SavedGame.json. Members are written in the order
/// given here; the order is part of the file format because the digest is taken over the text.
/// </summary>
public sealed class SaveData
{
    public const int GunCount = 16;
    public const int LevelCount = 100;

    /// <summary>The live record; created by the start-up load of the first scene of the run.</summary>
    public static SaveData? Instance;

    [JsonPropertyOrder(1)] public bool RemoveAds;
    [JsonPropertyOrder(2)] public int Level = 1;
    [JsonPropertyOrder(3)] public int LevelEnv1 = 1;
    [JsonPropertyOrder(4)] public int LevelEnv2 = 1;
    [JsonPropertyOrder(5)] public int LevelEnv3 = 1;
    [JsonPropertyOrder(6)] public int LevelEnv4 = 1;
    [JsonPropertyOrder(7)] public int Coins;
    [JsonPropertyOrder(8)] public int Gems;
    [JsonPropertyOrder(9)] public bool UnlockAllLevels;
    [JsonPropertyOrder(10)] public bool UnlockAllPlayers;
    [JsonPropertyOrder(11)] public bool UnlockAll;
    [JsonPropertyOrder(12)] public string player_name = "Player1";
    [JsonPropertyOrder(13)] public bool[] Guns = DefaultGuns();
    [JsonPropertyOrder(14)] public bool[] LevelReward = new bool[LevelCount];
    [JsonPropertyOrder(15)] public string? hashOfSaveData;

    public SaveData() { }

    /// <summary>
    /// Builds the digest projection. <paramref name="levelenv3"/> is accepted but not stored, so
    /// LevelEnv3 and LevelEnv4 keep their initial values: stored digests were computed this way.
    /// The arrays are taken as they are, not copied.
    /// </summary>
    public SaveData(bool ads, int levels, int coins, int gems, bool unlockalllevels, bool unlockallplayers,
        bool[] guns, int levelenv1, int levelenv2, int levelenv3, bool[] reward, bool unlockall, string playername)
    {
        _ = levelenv3;
        RemoveAds = ads;
        Coins = coins;
        Gems = gems;
        UnlockAllLevels = unlockalllevels;
        UnlockAllPlayers = unlockallplayers;
        Level = levels;
        LevelEnv1 = levelenv1;
        LevelEnv2 = levelenv2;
        UnlockAll = unlockall;
        player_name = playername;
        Guns = guns;
        LevelReward = reward;
    }

    public static bool[] DefaultGuns()
    {
        var guns = new bool[GunCount];
        guns[0] = true;
        guns[1] = true;
        return guns;
    }

    /// <summary>Whether gun <paramref name="index"/> is owned; indices outside the array count as not owned.</summary>
    public bool OwnsGun(int index) => Guns is not null && index >= 0 && index < Guns.Length && Guns[index];

    /// <summary>Whether global level <paramref name="level"/> (1-based) has paid its first-completion reward.</summary>
    public bool RewardPaid(int level) => LevelReward is not null && level >= 1 && level <= LevelReward.Length && LevelReward[level - 1];

    public const int MaxLevelCounter = 101;
    /// <summary>An environment's counter goes one past its last button once all are completed.</summary>
    public const int MaxEnvironmentCounter = 21;

    /// <summary>
    /// Makes the arrays safe to index and of the normal form: a missing array becomes the default
    /// one, a short one is padded with false and a long one cut to length (stored values kept).
    /// </summary>
    public void NormaliseArrays()
    {
        Guns = Guns is null ? DefaultGuns() : Sized(Guns, GunCount);
        LevelReward = LevelReward is null ? new bool[LevelCount] : Sized(LevelReward, LevelCount);
    }

    /// <summary>What makes a record that verifies still impossible, or null when every value is in range.</summary>
    public string? OutOfRange()
    {
        if (Level < 1 || Level > MaxLevelCounter) return $"Level is {Level}, outside 1-{MaxLevelCounter}";
        int[] counters = [LevelEnv1, LevelEnv2, LevelEnv3, LevelEnv4];
        for (int i = 0; i < counters.Length; i++)
            if (counters[i] < 1 || counters[i] > MaxEnvironmentCounter)
                return $"LevelEnv{i + 1} is {counters[i]}, outside 1-{MaxEnvironmentCounter}";
        if (Coins < 0) return $"Coins is {Coins}, below 0";
        if (Gems < 0) return $"Gems is {Gems}, below 0";
        return null;
    }

    /// <summary>Adds to a balance, stopping at the largest value instead of wrapping round.</summary>
    public static int SaturatingAdd(int balance, int amount)
    {
        long sum = (long)balance + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    private static bool[] Sized(bool[] values, int length)
    {
        if (values.Length == length) return values;
        var sized = new bool[length];
        Array.Copy(values, sized, Math.Min(values.Length, length));
        return sized;
    }
}

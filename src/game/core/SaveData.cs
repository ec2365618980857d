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

    /// <summary>
    /// Makes the arrays safe to index: a missing array becomes the default one, a short one is padded
    /// with false (stored values kept), a longer one is left as it is.
    /// </summary>
    public void NormaliseArrays()
    {
        Guns = Guns is null ? DefaultGuns() : Padded(Guns, GunCount);
        LevelReward = LevelReward is null ? new bool[LevelCount] : Padded(LevelReward, LevelCount);
    }

    private static bool[] Padded(bool[] values, int length)
    {
        if (values.Length >= length) return values;
        var padded = new bool[length];
        Array.Copy(values, padded, values.Length);
        return padded;
    }
}

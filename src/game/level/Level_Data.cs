namespace Longshot.Level;

using Longshot.Engine;

/// <summary>One level's configuration: its content root, items, objectives, time limit and reward bands.</summary>
public sealed class Level_Data
{
    public GameObject? LevelObject;
    public ItemSpawner[] Items = [];
    public Objectives_Info[] Objectives = [];
    public bool isTimeBased;
    public int Minutes;
    public int Seconds;
    public bool GiveReward;
    public Reward_Data[] RewardLevels = [];

    /// <summary>The time limit in seconds.</summary>
    public int LimitSeconds => Minutes * 60 + Seconds;
}

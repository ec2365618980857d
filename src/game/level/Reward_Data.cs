namespace Longshot.Level;

/// <summary>A band of remaining time in whole per cent of the limit (both ends included) and what it grants.</summary>
public sealed class Reward_Data
{
    public int MinTime;
    public int MaxTime;
    public Reward_Info[] RewardInfo = [];
}

namespace Longshot;

public enum RewardTypes
{
    Coins = 0,
    Other = 1,
}

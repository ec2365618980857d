/*
 * Names a reward entry's kind, which GiveRewards prints with its amount.
 */
namespace Longshot.Level;

public enum RewardTypes
{
    Coins = 0,
    Other = 1,
}

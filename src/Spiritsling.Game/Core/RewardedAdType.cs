namespace Spiritsling.Game.Core;

/// <summary>What a rewarded advert pays for; there are no values 0 and 1.</summary>
public enum RewardedAdType
{
    /// <summary>No reward: the purpose reported for a failed or cancelled advert.</summary>
    NONE = -1,
    MULTIPLY_COINS = 2,
    WEAPON_PROGRESS = 3,
    CLAIM_WEAPON = 4,
}

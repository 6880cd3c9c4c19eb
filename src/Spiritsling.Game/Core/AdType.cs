/*
 * Tells two kinds of advert apart, interstitial and rewarded.
 */
namespace Spiritsling.Game.Core;

public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}

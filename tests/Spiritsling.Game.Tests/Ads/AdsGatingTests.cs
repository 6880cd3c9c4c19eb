/*
 * Checks when advert requests are refused, passed to the SDK or announced, depending on the level
 * and on what the SDK has ready. Each test builds an AdsRig for a level, calls the game's
 * callbacks and reads the outcomes, the log lines or the SDK's state. Rewarded adverts take time,
 * so RunFor must let one finish before its outcome can be read. The callbacks keep state between
 * calls: a watched rewarded advert makes the next interstitial check fail once.
 */
using Spiritsling.Game.Core;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Ads;

public class AdsGatingTests
{
    /// <summary>
    /// Levels 0 and 4 refuse although both adverts are available. From 5 on each answer follows its
    /// own option, as the two rows with only one of them set show.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true, false, false)]
    [InlineData(4, true, true, true, false, false)]
    [InlineData(5, true, true, false, true, true)]
    [InlineData(5, false, true, false, true, false)]
    [InlineData(5, true, false, false, false, true)]
    [InlineData(12, false, false, false, false, false)]
    public void Checks_BelowLevelFiveRefuse_FromFiveOnAskTheSdk(
        int level, bool ready, bool interAllowed, bool underMin, bool interstitial, bool rewarded)
    {
        var rig = new AdsRig(level, new DesktopAdvertOptions { RewardedReady = ready, InterstitialAllowed = interAllowed });

        Assert.Equal(underMin, rig.Callbacks.isRewardedUnderMinLevel());
        // The bundle's names are crossed on purpose: IsRewardReady is the interstitial check.
        Assert.Equal(interstitial, rig.Callbacks.IsRewardReady());
        Assert.Equal(rewarded, rig.Callbacks.IsInterstitialReady());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void ShowReward_BelowLevelFiveDoesNothing_FromFiveOnShowsAndPays(int level, bool shows)
    {
        var rig = new AdsRig(level);

        rig.Callbacks.ShowReward(RewardedAdType.MULTIPLY_COINS);
        // Read before time runs on, because the advert is over by the end of the four seconds.
        var showing = rig.Sdk.IsRewardedShowing;
        rig.RunFor(4f);

        (bool, RewardedAdType)[] expected = shows ? [(true, RewardedAdType.MULTIPLY_COINS)] : [];
        Assert.Equal(shows, showing);
        // Exactly one outcome is expected, paid and of the requested type, or none below the
        // level.
        Assert.Equal(expected, rig.Outcomes);
    }

    [Fact]
    public void ShowReward_NoAdvertReady_IsDroppedWithoutAnOutcome()
    {
        var rig = new AdsRig(5, new DesktopAdvertOptions { RewardedReady = false });

        rig.Callbacks.ShowReward(RewardedAdType.CLAIM_WEAPON);
        rig.RunFor(4f);

        // The caller hears nothing back, so code that waits for an outcome after ShowReward would
        // wait for ever.
        Assert.Empty(rig.Outcomes);
        Assert.Empty(rig.Sink.Lines);
    }

    /// <summary>
    /// Level 3 announces even when the SDK does not allow an interstitial, and level 4 stays silent
    /// even when it does. Only the rows for level 5 follow the option.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1)]
    [InlineData(4, true, 0)]
    [InlineData(5, true, 1)]
    [InlineData(5, false, 0)]
    public void ShowInterstitial_AnnouncedWhenDue_OrAlwaysAtLevelThree(int level, bool interAllowed, int expectedLines)
    {
        var rig = new AdsRig(level, new DesktopAdvertOptions { InterstitialAllowed = interAllowed });

        rig.Callbacks.ShowInterstitial();

        Assert.Equal(expectedLines, rig.InterLines);
    }

    [Fact]
    public void ForceShowInterstitial_IsAnnouncedEvenBelowTheMinimumLevel()
    {
        var rig = new AdsRig(0);

        rig.Callbacks.ForceSHowInterstitial();

        Assert.Equal(1, rig.InterLines);
    }

    [Fact]
    public void WatchedRewardedAdvert_SkipsOnlyTheNextInterstitialCheck()
    {
        var rig = new AdsRig(5);
        rig.Callbacks.ShowReward(RewardedAdType.WEAPON_PROGRESS);
        // The advert has to be watched to its end first; three seconds are enough for that.
        rig.RunFor(3f);

        rig.Callbacks.ShowInterstitial();
        // InterLines is a running total, so it is kept here before the second call adds to it.
        var afterFirst = rig.InterLines;
        rig.Callbacks.ShowInterstitial();

        Assert.Equal(0, afterFirst);
        Assert.Equal(1, rig.InterLines);

        // The interstitial's break runs out before the next rewarded advert, as between two wins.
        rig.RunFor(3f);
        rig.Callbacks.ShowReward(RewardedAdType.MULTIPLY_COINS);
        rig.RunFor(3f);

        // This is the interstitial check, and asking uses up the skip just as showing does: the
        // first call answers false and the second true. An extra call before these lines would
        // change the result.
        Assert.False(rig.Callbacks.IsRewardReady());
        Assert.True(rig.Callbacks.IsRewardReady());
    }
}

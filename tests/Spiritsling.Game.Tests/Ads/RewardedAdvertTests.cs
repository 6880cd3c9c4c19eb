using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Ads;

public class RewardedAdvertTests
{
    [Fact]
    public void RewardedAdvert_WatchedToTheEnd_PaysItsPurposeAfterItsRealSeconds()
    {
        var rig = new AdsRig(5);

        rig.Callbacks.ShowReward(RewardedAdType.WEAPON_PROGRESS);
        rig.RunFor(1f);
        var leftAfterOne = rig.Sdk.RewardedSecondsLeft;
        rig.RunFor(1.9f);
        var outcomesBeforeEnd = rig.Outcomes.Count;
        // Twenty frames and then 38 have run, leaving 0.1 s; these last two frames complete the 60
        // that make three seconds.
        rig.RunFor(0.1f);

        Assert.Equal(2f, leftAfterOne, 0.001f);
        Assert.Equal(0, outcomesBeforeEnd);
        Assert.Equal([(true, RewardedAdType.WEAPON_PROGRESS)], rig.Outcomes);
        Assert.False(rig.Sdk.IsRewardedShowing);
    }

    [Fact]
    public void RewardedAdvert_WhileTheGameIsPaused_StillEndsOnRealTime()
    {
        var rig = new AdsRig(5);
        rig.Scene.Clock.TimeScale = 0f;

        rig.Callbacks.ShowReward(RewardedAdType.CLAIM_WEAPON);
        rig.RunFor(3f);

        Assert.Equal([(true, RewardedAdType.CLAIM_WEAPON)], rig.Outcomes);
    }

    [Fact]
    public void RewardedAdvert_Skipped_ReportsFailureWithNone_OnceAndWithoutEarningASkip()
    {
        var rig = new AdsRig(5);
        rig.Callbacks.ShowReward(RewardedAdType.WEAPON_PROGRESS);
        rig.RunFor(1f);

        rig.Sdk.Skip();
        // Runs past the moment the skipped advert would have ended, so a late second outcome would
        // show in the list.
        rig.RunFor(3f);

        Assert.Equal([(false, RewardedAdType.NONE)], rig.Outcomes);
        Assert.Equal(RewardedAdType.NONE, rig.Ads._currentRewardedAdType);
        Assert.False(rig.Sdk.IsRewardedShowing);
        // The failed advert must not suppress the interstitial that follows it, which the rig
        // counts by its logged line.
        rig.Callbacks.ShowInterstitial();
        Assert.Equal(1, rig.InterLines);
    }

    [Fact]
    public void RewardedAdvert_AskedForAgainWhileShowing_KeepsTheFirstPurpose()
    {
        var rig = new AdsRig(5);

        rig.Callbacks.ShowReward(RewardedAdType.MULTIPLY_COINS);
        rig.RunFor(1f);
        rig.Callbacks.ShowReward(RewardedAdType.CLAIM_WEAPON);
        // Four seconds in all: long enough for a second advert started at the repeat request to
        // finish too and show itself.
        rig.RunFor(3f);

        Assert.Equal([(true, RewardedAdType.MULTIPLY_COINS)], rig.Outcomes);
    }

    [Fact]
    public void RewardedAdvert_NextOneAfterAFailure_PaysItsOwnPurpose()
    {
        var rig = new AdsRig(5);
        rig.Callbacks.ShowReward(RewardedAdType.MULTIPLY_COINS);
        rig.Sdk.Skip();

        rig.Callbacks.ShowReward(RewardedAdType.CLAIM_WEAPON);
        rig.RunFor(3f);

        Assert.Equal([(false, RewardedAdType.NONE), (true, RewardedAdType.CLAIM_WEAPON)], rig.Outcomes);
    }
}

using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Autoplay;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Autoplay;

public sealed class PlayerBotHoldTests(ITestOutputHelper output) : IDisposable
{
    private const int SleepingTown = 28;

    private const string TransferOwned = "{\"weaponAvailible\":[\"SoulTransfer\"],\"weaponUnlocked\":[\"SoulTransfer\"]}";

    // The hold's bound in frames at 60 a second, and one for the frame the lift is seen on.
    private static readonly long Bound = (long)MathF.Ceiling(PlayerBot.HoldLongest * 60f) + 1;

    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // On the sleeping town's last stage a soul transfer leaves the dead enemy's body in front of the dance floor while a
    // hanging one covers the hourglass: the next soul was held over the road for ten seconds and more, until a watchman
    // walked up and won, or dropped where nothing took it.
    [InlineData(4)]
    [InlineData(40)]
    [InlineData(134)]
    public void Bot_WithTheSoulTransfer_OnTheSleepingTown_HoldsNoSoulPastItsBound_AndWinsEveryEnemyByAHazard(int seed)
    {
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", TransferOwned);
        using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel: SleepingTown);

        var played = rig.WinFromStartPanel(SleepingTown);

        var hold = rig.LongestHold();
        output.WriteLine($"seed {seed}: won in {played.Frames} frames; the longest hold {hold.Frames} frames, of enemy {hold.Enemy} up to frame {hold.AtFrame}");
        Assert.Contains(rig.Events("weapon"), w => w.GetProperty("weapon").GetString() == "SoulTransfer");
        Assert.InRange(hold.Frames, 1, Bound);
    }

    [Fact]
    public void Bot_OverHazardsNoAimReaches_LetsTheSoulGoWithinItsBound_AndTheLevelGoesOn()
    {
        using var rig = new BotRig(folder.Path, [BotLevels.Walled("walled"), BotLevels.Walled("next")]);
        rig.PlayUntil(() => rig.AtStartPanel, 1f, "the start panel");

        rig.PlayUntil(() => rig.Store.ReadNumber("lvl", 0) > 0, BotRig.LevelBound, "the end of the walled level");

        var hold = rig.LongestHold();
        output.WriteLine($"the longest hold {hold.Frames} frames, up to frame {hold.AtFrame}");
        Assert.InRange(hold.Frames, 1, Bound);
        Assert.True(Assert.Single(rig.Events("gameover")).GetProperty("win").GetBoolean());

        // Nothing took the soul: the walls did keep every aim off the pits.
        var death = Assert.Single(rig.Events("enemy"), e => e.GetProperty("action").GetString() is "Die" or "DieDefault");
        Assert.Equal("Default", death.GetProperty("die").GetString());
    }
}

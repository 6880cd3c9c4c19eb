using Spiritsling.Game.Composition;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Autoplay;

public sealed class PlayerBotWeaponTests(ITestOutputHelper output)
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    // The kinds of death each earned weapon deals: the corruption's prey dies plainly, the transfer kills two ways.
    private static readonly Dictionary<string, string[]> Kills = new()
    {
        ["Vortex"] = ["Vortex"],
        ["Corruption"] = ["Simple"],
        ["DeadEye"] = ["BulletSimple"],
        ["SoulTransfer"] = ["Explosion", "Older"],
    };

    [Fact]
    [Trait("Category", "Long")]
    public void ArmedBot_WinsEveryShippedLevelInARow_NowAndThenWithAWeapon_AndOverAFewSeedsUsesEachOne_KillingByItsKind()
    {
        var used = new HashSet<string>();
        var allStages = 0;
        var allUses = 0;
        foreach (var seed in new[] { 1, 9 })
        {
            using var folder = new TempDirectory();
            using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel: 0, armed: true);
            for (var i = 0; i <= Shipped.Value.Levels.Count; i++)
            {
                rig.WinFromStartPanel(i);
            }

            var uses = WeaponUses(rig);
            foreach (var (weapon, deaths) in uses)
            {
                Assert.All(Kills[weapon], kind => Assert.Contains(kind, deaths));
                used.Add(weapon);
            }

            var stages = rig.Events("stage").Count;
            allStages += stages;
            allUses += uses.Count;
            output.WriteLine($"seed {seed}: {stages} stages; {string.Join(", ", uses.Select(u => $"{u.Weapon} ({string.Join(' ', u.Deaths)})"))}");
        }

        Assert.Equal(Kills.Keys.Order(), used.Order());

        // A weapon opens a stage only now and then; the usual throw plays most of them.
        Assert.InRange(allUses, 1, allStages * 2 / 3);
    }

    [Theory]
    // The harbour's first stage opens with the corruption's lesson: the corrupted one hunts an enemy that walks ahead of
    // it at the rig as fast as it is chased. Left alone as the prey, that one reached the rig and won.
    [InlineData(0)]
    [InlineData(24)]
    [InlineData(31)]
    public void ArmedBot_ThrowsTheCorruptedOnesPrey_WhenThePreyIsAheadOfItsHunter_AndWinsTheHarbour(int seed)
    {
        const int Harbour = 13;
        using var folder = new TempDirectory();
        using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel: Harbour, armed: true);

        rig.WinFromStartPanel(Harbour);

        Assert.Equal("Corruption", rig.Events("weapon").Select(w => w.GetProperty("weapon").GetString()).First(w => w != "Default"));
    }

    /// <summary>Each selection of an earned weapon, with the deaths traced after it up to the next selection or the end of the level.</summary>
    private static List<(string Weapon, List<string> Deaths)> WeaponUses(BotRig rig)
    {
        var uses = new List<(string Weapon, List<string> Deaths)>();
        List<string>? open = null;
        foreach (var line in rig.TraceLines)
        {
            switch (line.GetProperty("event").GetString())
            {
                case "weapon" when line.GetProperty("weapon").GetString() is { } weapon && weapon != "Default":
                    open = [];
                    uses.Add((weapon, open));
                    break;
                case "enemy" when open is not null && line.GetProperty("action").GetString() == "Die":
                    open.Add(line.GetProperty("die").GetString()!);
                    break;
                case "gameover":
                    open = null;
                    break;
                default:
                    break;
            }
        }

        return uses;
    }
}

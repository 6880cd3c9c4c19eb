using Spiritsling.Game.Content;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Autoplay;

public sealed class PlayerBotWeaponTests(ITestOutputHelper output)
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Explore(int seed)
    {
        using var folder = new TempDirectory();
        using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel: 0, armed: true);
        rig.PlayUntil(() => rig.AtStartPanel, 1f, "x");
        foreach (var (t, b) in rig.Game.uiManager!.inGamePanel!.weaponPanel!.weaponContainer)
        {
            output.WriteLine($"{t} active {b.SceneObject.IsActive} blocked {b.IsBlocked} charges {b.weaponData?.charges} unlocked {b.weaponData?.isUnlocked} {rig.Store.GetText("ConsumableWeapons", "?")}");
        }

        for (var i = 0; i <= Shipped.Value.Levels.Count; i++)
        {
            rig.WinFromStartPanel(i);
        }

        foreach (var line in rig.TraceLines)
        {
            var e = line.GetProperty("event").GetString();
            if (e == "weapon" || (e == "enemy" && line.GetProperty("action").GetString() == "Die") || e == "level")
            {
                output.WriteLine(line.ToString());
            }
        }
    }
}

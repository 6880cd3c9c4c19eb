using Spiritsling.Game.Composition;
using Spiritsling.Game.Tests.Content;

namespace Spiritsling.Game.Tests.Autoplay;

/// <summary>A weapon owned but never taught is taught in a later run, at the first stage whose field allows it, played by the bot's touches.</summary>
public sealed class OwedLessonTests : IDisposable
{
    // The orchard: one enemy at its first stage, two at its second.
    private const int Orchard = 2;

    private const string NotTaught = "{\"SoulTransfer\":false,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}";

    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SoulTransferOwnedNotTaught_AfterARestart_IsTaughtAtTheFirstStageWithTwoEnemies_AndStoredAsTaught()
    {
        using (var first = new BotRig(folder.Path, Shipped.Value.Levels, startLevel: Orchard))
        {
            first.Store.PutText("ConsumableWeapons", "{\"weaponAvailible\":[\"SoulTransfer\"],\"weaponUnlocked\":[\"SoulTransfer\"]}");
            first.Store.PutText("tutorials", NotTaught);
            first.Host.Run(3);
        }

        using var again = new BotRig(folder.Path, Shipped.Value.Levels);
        again.Host.Run(3);
        Assert.Equal(Orchard, again.Store.ReadNumber("lvl", -1));
        Assert.Single(again.Game.fieldManager!.AliveEnemy);
        Assert.Empty(Lesson(again));

        again.WinFromStartPanel(Orchard);

        var lesson = Lesson(again);
        Assert.Equal([0, 1, 2, 3, 4], lesson.Select(l => l.Step));
        Assert.Equal(1, lesson[0].Stage);
        Assert.Equal(NotTaught.Replace("\"SoulTransfer\":false", "\"SoulTransfer\":true", StringComparison.Ordinal), again.Store.ReadText("tutorials", ""));
    }

    /// <summary>The soul transfer's lesson steps in the trace, each with the stage that had begun last.</summary>
    private static List<(int Step, int Stage)> Lesson(BotRig rig)
    {
        var stage = -1;
        var steps = new List<(int, int)>();
        foreach (var line in rig.TraceLines)
        {
            var kind = line.GetProperty("event").GetString();
            if (kind == "stage")
            {
                stage = line.GetProperty("index").GetInt32();
            }
            else if (kind == "tutorial" && line.TryGetProperty("weapon", out var weapon) && weapon.GetString() == "SoulTransfer")
            {
                steps.Add((line.GetProperty("step").GetInt32(), stage));
            }
        }

        return steps;
    }
}

using Spiritsling.Engine.Tests;
using Spiritsling.Game.Autoplay;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The game at its busiest: the sleeping town's last stage, two enemies dead, a third's soul swinging under the finger.</summary>
[Trait("Category", "Reliability")]
public sealed class BusiestStageTests : IDisposable
{
    private const int SleepingTown = 28;
    private const int LastStage = 4;
    private const float Longest = 240f;
    private const int SettleFrames = 30;
    private const int Windows = 8;
    private const int WindowFrames = 10;

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SoulSwingingAmongTheDead_FramesAllocateNothing()
    {
        SwingHold? hold = null;
        using var rig = new PlayRig(folder.Path, seed: 0, (scene, game) => hold = new SwingHold(scene, game, 0, LastStage, dead: 2), startLevel: SleepingTown);
        while (!hold!.Holding)
        {
            Assert.True(rig.Scene.Clock.Elapsed < Longest, $"no soul was torn out at the last stage in time\n{rig.Watch.Tail}");
            rig.Host.Run(1);
        }

        rig.Host.Run(SettleFrames);

        // The cleanest window counts: the physics library may allocate a little on a new contact now and then.
        var cleanest = AllocationProbe.Cleanest(() => rig.Host.Run(WindowFrames), Windows);

        Assert.Equal(0, cleanest);
        Assert.True(rig.Game.fieldManager!.player!.gun!.IsHaveSoul(), "the soul is no longer out: the frames measured were not the busy ones");
        Assert.Empty(ExplainedErrors.Unexplained(rig.Errors.Errors));
    }
}

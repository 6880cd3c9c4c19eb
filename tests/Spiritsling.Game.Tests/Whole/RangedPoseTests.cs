using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Enemies;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>A gunner shows what it is doing: the gun up while its bar fills, a recoil when it fires.</summary>
public sealed class RangedPoseTests : IDisposable
{
    private const string Stage = """{ "enemies": [{ "kind": "gunner", "position": [0, 0, -9] }] }""";

    private readonly TempDirectory content = new();
    private readonly TempDirectory settings = new();

    public void Dispose()
    {
        content.Dispose();
        settings.Dispose();
    }

    [Fact]
    public void Gunner_StandsAtEaseBeforeThePlay_AimsWhileItsBarFills_RecoilsAsItFires_ThenAimsAgain()
    {
        var level = ArenaLevels.Load(content.Path, Stage);
        using var rig = new GameRig(settings.Path, [level]);
        rig.Run(3);
        var gunner = Assert.IsType<JetEnemy>(rig.Field.AliveEnemy[0]);
        var body = gunner.anim!;
        Assert.Equal(CharacterSets.Idle, body.CurrentState);

        rig.TapFreeScreen();
        rig.RunFor(1f);
        Assert.Equal(CharacterSets.Aim, body.CurrentState);
        Assert.InRange(gunner.LoadFill, 0.2f, 0.5f);

        // The valid fixture's gunner fires as 1 s of its 3 s charge is left; the bullet follows a tenth later.
        rig.RideUntil(() => gunner.LoadFill < 0.1f, 2f);
        Assert.Equal(CharacterSets.Shoot, body.CurrentState);
        rig.RideUntil(() => Bullets(rig) > 0, 0.5f);
        Assert.Equal(CharacterSets.Shoot, body.CurrentState);

        rig.RunFor(1f);
        Assert.Equal(CharacterSets.Aim, body.CurrentState);
        Assert.Equal(1, Bullets(rig));
    }

    [Fact]
    public void AimingGunner_CapturedStruggles_AndAimsAgainOnceItsSoulGoesBack()
    {
        var level = ArenaLevels.Load(content.Path, Stage);
        using var rig = new GameRig(settings.Path, [level]);
        rig.Run(3);
        rig.TapFreeScreen();
        var gunner = (JetEnemy)rig.Field.AliveEnemy[0];
        rig.RunFor(0.5f);
        Assert.Equal(CharacterSets.Aim, gunner.anim!.CurrentState);

        // A short hold that lets go before the soul is out: it flies back and the gunner fights on.
        rig.Host.Input.Press(rig.ScreenPointOf(gunner.PelvisPosition), 20);
        rig.Run(10);
        Assert.True(gunner.underAttack);
        Assert.Equal(CharacterSets.Struggle, gunner.anim.CurrentState);

        rig.RideUntil(() => !gunner.underAttack && gunner.haveSoul, 3f);
        rig.RunFor(0.5f);
        Assert.False(gunner.isDead);
        Assert.Equal(CharacterSets.Aim, gunner.anim.CurrentState);
    }

    private static int Bullets(GameRig rig) => rig.TraceLines.Count(l => l.Contains("\"event\":\"bullet\"", StringComparison.Ordinal));
}

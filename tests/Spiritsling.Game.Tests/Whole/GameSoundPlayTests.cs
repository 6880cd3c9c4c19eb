/*
 * Plays one throw of an enemy into a fire pit, from the press to the coin, and checks which sounds
 * are heard, in what order, and that each leaves a trace line. The listener joins the sound board
 * before the first frame runs, so its list can be matched by count with the trace at the end.
 */
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Whole;

public sealed class GameSoundPlayTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Throw_IntoFire_SoundsTheGrabTheTearTheRelease_ThenTheSizzleWithTheCoin_AndTracesThem()
    {
        using var rig = new GameRig(folder.Path, [ThrowLevels.FirePit("sounds")]);
        var heard = new List<string>();
        rig.Scene.Sounds.Played.Add(heard.Add);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        var enemy = rig.Field.AliveEnemy[0];

        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        // The press lasts as many frames as are run, so the finger is still down when the drag
        // begins. The drag, hold and release then take 20 + 10 + 3 = 33 frames, the number run
        // after them.
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        var fire = rig.ScreenPointOf(ThrowLevels.FireAt);
        rig.Host.Input.DragTo(fire, 20).Hold(fire, 10).ReleaseAt(fire, 3);
        rig.Run(33);
        rig.RideUntil(() => heard.Contains(GameSounds.Coin), 6f);

        // The coin is banked in the frame the fire takes the enemy: the two sound together.
        string[] expected = [GameSounds.Grab, GameSounds.Tear, GameSounds.Release, GameSounds.Sizzle, GameSounds.Coin];
        // Other sounds may fall in between, so only the expected names are kept; one of them heard
        // twice still fails the comparison.
        var order = heard.Where(expected.Contains).ToList();
        Assert.Equal(expected[..3], order[..3]);
        Assert.Equal(expected[3..].Order(StringComparer.Ordinal), order[3..].Order(StringComparer.Ordinal));
        Assert.True(rig.Scene.Sounds.Contains(GameSounds.Music));
        Assert.Equal(GameSounds.Music, rig.Scene.Sounds.Music);
        var traced = rig.TraceLines.Where(l => l.Contains("\"event\":\"sound\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(heard.Count, traced.Count);
        Assert.Contains(traced, l => l.Contains("\"name\":\"sizzle\"", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Errors, e => e.Contains("No sound", StringComparison.Ordinal));
    }
}

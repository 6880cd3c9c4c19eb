/*
 * Drives a scripted finger through one throw and checks what the guide shows at each stage:
 * nothing held, soul over the fire, aim moved away, aim back, and release. The stages share one
 * touch and build on each other, so their order matters. AssertTetherBetween checks the beads
 * against the line from hand to soul.
 */
using System.Numerics;
using Spiritsling.Game.Field;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

public sealed class SoulGuideTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void HeldSoul_OverTheFire_LightsTheFireAndShowsTheTether_TheMarkFollowsTheAim_AndBothGoOnRelease()
    {
        using var rig = new GameRig(folder.Path, [ThrowLevels.FirePit("guide")]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        var guide = rig.Scene.Find<SoulGuide>();
        Assert.NotNull(guide);
        var enemy = rig.Field.AliveEnemy[0];
        var fire = rig.Scene.Find<LevelObject>()!;
        Assert.False(guide.TetherShown);
        Assert.All(guide.beads, b => Assert.False(b.SceneObject.IsSwitchedOn));

        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        // Projected only after the 70 held frames, because the view moves while the enemy is held
        // and an earlier point would miss the fire.
        var over = rig.ScreenPointOf(ThrowLevels.FireAt);
        rig.Host.Input.DragTo(over, 20).Hold(over, 10);
        // 20 frames of drag and 10 of hold are queued above, and this plays all 30.
        rig.Run(30);

        Assert.Same(fire, enemy.ghost!.killer);
        Assert.Same(fire, guide.Marked);
        Assert.True(guide.ring!.SceneObject.IsSwitchedOn);
        Assert.True(guide.arrow!.SceneObject.IsSwitchedOn);
        // Only X and Z are compared, so the ring may lie at another height than the fire.
        Assert.True(Vector2.Distance(new(guide.ring.Position.X, guide.ring.Position.Z), new(fire.Transform.Position.X, fire.Transform.Position.Z)) < 0.01f);
        Assert.True(guide.arrow.Position.Y > fire.Transform.Position.Y + 0.5f);
        AssertTetherBetween(guide, guide.hand!.Position, enemy.ghost.pivot!.Position);

        // 700 pixels along the screen's Y axis take the aim off the fire. The soul is still held,
        // so the mark goes but the tether stays.
        var sky = over - new Vector2(0f, 700f);
        rig.Host.Input.DragTo(sky, 10).Hold(sky, 10);
        rig.Run(20);
        Assert.Null(enemy.ghost.killer);
        Assert.Null(guide.Marked);
        Assert.False(guide.ring.SceneObject.IsSwitchedOn);
        Assert.False(guide.arrow.SceneObject.IsSwitchedOn);
        Assert.True(guide.TetherShown);

        rig.Host.Input.DragTo(over, 10).Hold(over, 10);
        rig.Run(20);
        Assert.Same(fire, guide.Marked);

        rig.Host.Input.ReleaseAt(over, 3);
        rig.Run(3);
        Assert.True(enemy.isDead);
        Assert.Null(guide.Marked);
        Assert.False(guide.TetherShown);
        Assert.False(guide.ring.SceneObject.IsSwitchedOn);
        Assert.False(guide.arrow.SceneObject.IsSwitchedOn);
        Assert.All(guide.beads, b => Assert.False(b.SceneObject.IsSwitchedOn));
    }

    // Every bead is on and lies on the segment from the hand to the soul.
    private static void AssertTetherBetween(SoulGuide guide, Vector3 from, Vector3 to)
    {
        Assert.True(guide.TetherShown);
        Assert.NotEmpty(guide.beads);
        var length = Vector3.Distance(from, to);
        // On a very short line nearly any nearby bead would pass the check below.
        Assert.True(length > 1f, $"the soul is only {length} m from the hand");
        foreach (var bead in guide.beads)
        {
            Assert.True(bead.SceneObject.IsSwitchedOn);
            var p = bead.Position;
            // The detour through the bead is zero on the segment and grows off it. With a length
            // of 4, a bead 0.5 beside the middle adds about 0.12 and passes, while one 1 m beside
            // it adds about 0.47 and fails.
            Assert.True(Vector3.Distance(from, p) + Vector3.Distance(p, to) - length < 0.3f, $"a bead at {p} is off the line from {from} to {to}");
        }
    }
}

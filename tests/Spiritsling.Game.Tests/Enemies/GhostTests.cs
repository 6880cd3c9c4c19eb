/*
 * Carries an enemy's soul through capture, pull and release in a small physics scene, and checks
 * how the enemy dies or comes back to life. A test calls rig.Capture, then usually PullTo to tear
 * the soul out and hang it over a chosen spot, sometimes SetKiller to name an aim, and last
 * Release. The order matters, since Capture puts the ghost on the hand's joint and PullTo then
 * moves that hand. Time passes only when the rig steps frames, so whatever is asserted straight
 * after Release was settled inside that call.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Field;

namespace Spiritsling.Game.Tests.Enemies;

public sealed class GhostTests : IDisposable
{
    // One grunt with fire to its right, spikes to its left and a pool behind it, on open ground.
    private const string Arena = """
        {
          "enemies": [{ "kind": "grunt", "position": [0, 0, -10] }, { "kind": "brute", "position": [2, 0, -12] }],
          "levelObjects": [
            { "tag": "Fire", "shape": "cylinder", "size": [0.9, 1.1, 0.9], "position": [5, 0, -10], "holePoint": [0, 1.1, 0] },
            { "tag": "Spikes", "shape": "box", "size": [1.8, 0.8, 1.4], "position": [-5, 0, -10] },
            { "tag": "Water", "shape": "box", "size": [4, 0.5, 4], "position": [0, 0, -20] }
          ]
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees souls or deaths
    /// left by another.
    /// </summary>
    private readonly FieldRig rig = new(Arena);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Ghost_ReleasedWithTheAimOnFire_DiesByFireAtOnce_AndTheDeathEndsLater()
    {
        var enemy = rig.Enemy(0);
        var ghost = rig.Capture(enemy);
        Assert.True(ghost.isCapturing);
        // The point is straight above the fire, which stands at (5, 0, -10).
        rig.PullTo(enemy, new Vector3(5f, 3f, -10f));
        ghost.SetKiller(rig.Hazard("Fire"));

        rig.Release(enemy);

        Assert.True(enemy.isDead);
        Assert.Equal(DieType.Fire, enemy.dieType);
        Assert.True(ghost.isDead);
        // Release has added both Uncapture and StartDie without a frame being stepped. Die is not
        // in the list yet and is waited for below.
        Assert.Equal([EnemyActionType.Capture, EnemyActionType.FinishCapture, EnemyActionType.Uncapture, EnemyActionType.StartDie], rig.EventsOf(enemy));
        rig.Run(1);
        Assert.False(ghost.IsAlive);
        Assert.Empty(rig.Field.ghostOnField);
        rig.RunUntil(() => rig.EventsOf(enemy).Contains(EnemyActionType.Die), 3f);
        Assert.Equal(1, rig.Banked);
    }

    [Fact]
    public void Ghost_ReleasedBeforeTheSoulIsOut_FliesBackInItsReviveTime_AndTheEnemyFightsOn()
    {
        var enemy = rig.Enemy(0);
        var ghost = rig.Capture(enemy);
        // LostSoul is not called here, as PullTo would do, so the soul is still in the body and
        // the release leads to a revival.
        rig.Hand.Transform.Position += new Vector3(0f, 1f, 1f);
        rig.Run(5);

        rig.Release(enemy);
        rig.Run(1);

        Assert.True(ghost.isReviving);
        var took = rig.RunUntil(() => rig.EventsOf(enemy).Contains(EnemyActionType.Revive), 2f);
        // One frame of the flight, about 0.017 s, ran before the count began, so the measured time
        // may fall a little short of reviveTime.
        Assert.InRange(took, ghost.reviveTime - 0.05f, ghost.reviveTime + 0.1f);
        rig.Run(1);
        Assert.False(ghost.IsAlive);
        Assert.True(enemy.haveSoul);
        Assert.False(enemy.underAttack);
        Assert.True(enemy.col!.Enabled);
        Assert.False(enemy.isDead);
    }

    [Theory]
    [InlineData(0f, -20f, DieType.Water)]
    [InlineData(8f, -16f, DieType.Default)]
    public void Ghost_LeftFloatingAfterRelease_DiesWhenItsCountdownEnds_ByWhatLiesBelow(float x, float z, DieType expected)
    {
        // Without gravity the ghost cannot land, so only its countdown can end it. The water box
        // spans x -2 to 2 and z -22 to -18, so (0, -20) lies over it, while (8, -16) has only open
        // ground below.
        rig.Scene.Physics.Gravity = Vector3.Zero;
        var enemy = rig.Enemy(0);
        var ghost = rig.Capture(enemy);
        rig.PullTo(enemy, new Vector3(x, 3f, z));

        rig.Release(enemy);

        var took = rig.RunUntil(() => enemy.isDead, 5f);
        Assert.InRange(took, GhostVisual.CountDown - 0.05f, GhostVisual.CountDown + 0.05f);
        Assert.Equal(expected, enemy.dieType);
        Assert.True(ghost.isDead);
    }

    [Theory]
    [InlineData(8f, -16f, DieType.Default)]
    [InlineData(0f, -20f, DieType.Water)]
    [InlineData(-5f, -10f, DieType.Spikes)]
    public void Ghost_DroppedWithoutAim_DiesByWhatItFallsOn(float x, float z, DieType expected)
    {
        var enemy = rig.Enemy(0);
        rig.Capture(enemy);
        rig.PullTo(enemy, new Vector3(x, 2.5f, z));

        rig.Release(enemy);

        var took = rig.RunUntil(() => enemy.isDead, 3f);
        // The countdown gives the same kinds of death over water and open ground, so only the time
        // proves a landing.
        Assert.True(took < GhostVisual.CountDown, "it should land, not time out");
        Assert.Equal(expected, enemy.dieType);
    }

    [Fact]
    public void Ghost_Held_HidesItsHoleWithoutAKiller_AndStretchesItToTheKiller()
    {
        var enemy = rig.Enemy(0);
        var ghost = rig.Capture(enemy);
        var material = ghost.renderers[0].Material;
        Assert.Equal(enemy.holeTr!.Position, AsPoint(material.GetVector(Material.HolePosition)));

        rig.PullTo(enemy, new Vector3(0f, 3f, -4f));
        // With the soul out and no killer set, the hole is put a million units away on each axis
        // and its range is the plain radius.
        Assert.Equal(new Vector3(1_000_000f), AsPoint(material.GetVector(Material.HolePosition)));
        Assert.Equal(GhostVisual.HoleRadius, material.GetFloat(Material.HoleRange));

        var fire = rig.Hazard("Fire");
        ghost.SetKiller(fire);
        rig.Run(1);
        var distance = Vector3.Distance(ghost.pivot!.Position, fire.holePoint!.Position);
        // Checks the set-up: the range below shows a stretch only if the killer is farther off
        // than HoleRadius. From the hand at (0, 3, -4) to the fire's base at (5, 0, -10) is
        // sqrt(25 + 9 + 36), about 8.4 m.
        Assert.True(distance > GhostVisual.HoleRadius);
        Assert.Equal(fire.holePoint.Position, AsPoint(material.GetVector(Material.HolePosition)));
        Assert.Equal(distance, material.GetFloat(Material.HoleRange), 0.001f);
    }

    [Fact]
    public void Ghost_CapturedForObstacles_TakesNoEnemyPointAsKiller_AndIsSimplyReleased()
    {
        var enemy = rig.Enemy(0);
        var ghost = rig.Capture(enemy, CaptureType.Obstacles);
        rig.PullTo(enemy, new Vector3(2f, 3f, -12f));

        // The brute stands right under the soul, yet a capture of type Obstacles leaves killer
        // null when it is offered an enemy's point.
        ghost.SetKiller(rig.Enemy(1).levelObject);
        rig.Release(enemy);

        Assert.Null(ghost.killer);
        Assert.False(enemy.isDead);
        Assert.False(rig.Enemy(1).isDead);
        Assert.True(ghost.isLostSoul);
    }

    private static Vector3 AsPoint(Vector4 value) => new(value.X, value.Y, value.Z);
}

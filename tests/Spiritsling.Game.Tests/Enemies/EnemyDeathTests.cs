/*
 * Checks what an enemy's death does to its body, its soul and the field, and how a corrupted enemy
 * hunts the others before it dies. Each test has its own field of three enemies, which it kills
 * through Die or SetCurrupted and then advances frame by frame, because much of a death plays out
 * after the call returns. Outcomes are read from the recorded event list, the banked coins, the
 * scene and the enemy's own parts. The last test measures memory allocated while the enemies walk.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Tests;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Field;

namespace Spiritsling.Game.Tests.Enemies;

public sealed class EnemyDeathTests : IDisposable
{
    /// <summary>
    /// The positions matter to the corruption tests: from the first enemy the second is about 2.2 m
    /// away and the brute about 3.6 m, which settles who is struck first.
    /// </summary>
    private const string Trio = """
        {
          "enemies": [
            { "kind": "grunt", "position": [0, 0, -10] },
            { "kind": "grunt", "position": [2, 0, -11] },
            { "kind": "brute", "position": [-3, 0, -12] }
          ]
        }
        """;

    private readonly FieldRig rig = new(Trio);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A null start means the end event is the only one expected. Default is the odd row: it ends
    /// in DieDefault, pays nothing and leaves no ragdoll.
    /// </summary>
    public static TheoryData<DieType, EnemyActionType?, EnemyActionType, bool, int, bool, bool, bool> Kinds => new()
    {
        // kind, start event, end event, soul kept in view until the end, coins, ragdoll at the end, body hidden,
        // the body drawn in its last pose over the ragdoll (pulled under, whirled away, crumbled to dust and blown
        // apart leave no body; a flattened one stays flat, an impaled one pinned)
        { DieType.Water, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, true, false, false },
        { DieType.WaterTrigger, EnemyActionType.StartDie, EnemyActionType.Die, true, 1, true, true, false },
        { DieType.Spikes, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, true, false, true },
        { DieType.Fire, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, true, false, false },
        { DieType.Roller, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, true, false, true },
        { DieType.Ice, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, true, false, false },
        { DieType.Tornado, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, true, true, false },
        { DieType.Dance, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, false, false, false },
        { DieType.Explosion, EnemyActionType.TransferStartDie, EnemyActionType.Die, false, 1, true, true, false },
        { DieType.Older, EnemyActionType.TransferStartDie, EnemyActionType.Die, false, 1, true, true, false },
        { DieType.Vortex, null, EnemyActionType.Die, false, 1, true, false, false },
        { DieType.Simple, null, EnemyActionType.Die, false, 1, true, false, false },
        { DieType.BulletSimple, EnemyActionType.StartDie, EnemyActionType.Die, false, 1, true, false, false },
        { DieType.Default, EnemyActionType.StartDie, EnemyActionType.DieDefault, false, 0, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Death_OfEachKind_ReportsItsEvents_DecidesTheSoulsFate_AndPaysItsCoin(
        DieType kind, EnemyActionType? start, EnemyActionType end, bool soulKept, int coins, bool ragdoll, bool hidden, bool posed)
    {
        var enemy = rig.Enemy(0);
        var ghost = rig.Capture(enemy);
        // The soul is drawn out 1.5 m above its hole before the death, so that its fate can be
        // seen.
        rig.PullTo(enemy, enemy.holeTr!.Position + new Vector3(0f, 1.5f, 0f));
        // Counted after the capture and the pull, so that only events raised by the death are
        // compared.
        var before = rig.Events.Count;

        enemy.Die(kind);
        rig.Run(1);

        Assert.True(enemy.isDead);
        Assert.False(enemy.col!.Enabled);
        // One frame in, only the WaterTrigger row still expects a living soul; by the end event it
        // must be gone for every kind.
        Assert.Equal(soulKept, ghost.IsAlive);
        var seconds = rig.RunUntil(() => rig.Events.Skip(before).Any(e => e.Type == end), 4f);
        var deathEvents = rig.Events.Skip(before).Select(e => e.Type).ToArray();
        // The whole sequence is compared, so an extra or repeated event fails as well as a missing
        // one.
        Assert.Equal(start is { } first ? [first, end] : [end], deathEvents);
        // Kinds with no entry in the container have no delay to compare, so their timing goes
        // unchecked.
        if (enemy.dieContainer!.dieContainers.TryGetValue(kind, out var presentation))
        {
            Assert.Equal(presentation.delay, seconds, 0.05f);
        }

        Assert.False(ghost.IsAlive);
        Assert.Equal(coins, rig.Banked);
        Assert.Equal(coins, rig.Field.coinsCollected);
        Assert.DoesNotContain(enemy, rig.Field.AliveEnemy);
        Assert.Equal(ragdoll, enemy.rag!.SceneObject.IsSwitchedOn);
        // The animated body stays on when there is no ragdoll, or when it is drawn over one.
        // Spikes has both switched on, Fire only the ragdoll, Dance only the animated body.
        Assert.Equal(!ragdoll || posed, enemy.animatedBody!.SceneObject.IsSwitchedOn);
        Assert.Equal(hidden, enemy.r.All(renderer => !renderer.Enabled));
        // The flying spirit point goes with the coin: a death that ends in DieDefault leaves none.
        Assert.Equal(end == EnemyActionType.Die, rig.Scene.Find<SpiritPoint>() is not null);
        Assert.True(enemy.levelObject!.completed);
    }

    [Fact]
    public void Death_ByDance_KeepsTheBodysMaterialsAndItsDance()
    {
        var enemy = rig.Enemy(0);
        // Copied to an array before the death; a lazy query would be read afterwards and compare
        // the materials with themselves.
        var materials = enemy.r.Select(renderer => renderer.Material).ToArray();

        enemy.Die(DieType.Dance);
        rig.RunFor(2.5f);

        Assert.Equal(materials, enemy.r.Select(renderer => renderer.Material));
        Assert.True(enemy.anim!.Enabled);
        Assert.Equal(CharacterSets.DieDancing, enemy.anim.CurrentState);
        Assert.True(enemy.eyeContainer!.aliveEye!.SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void Death_WithEffects_GreysTheBody_DropsTheRagdollFromItsPose_AndShowsTheDeadEyes()
    {
        var enemy = rig.Enemy(0);

        enemy.Die(DieType.Simple);
        rig.Run(1);

        Assert.Equal(enemy.EndMat, enemy.r.Select(renderer => renderer.Material));
        Assert.False(enemy.anim!.Enabled);
        Assert.True(enemy.eyeContainer!.deadEye!.SceneObject.IsSwitchedOn);
        Assert.False(enemy.eyeContainer.aliveEye!.SceneObject.IsSwitchedOn);
        // The eyes must move over to the ragdoll's head, since the animated body is no longer the
        // one in view.
        Assert.Same(enemy.ragHead, enemy.eyeContainer.bone);
        // The upward push is read from the physics body two frames later than the other checks,
        // three after the call.
        rig.Run(2);
        Assert.True(enemy.rbPivot!.Velocity.Y > 0.5f, "the death pushes the body up");
    }

    [Fact]
    public void Death_ASecondTime_ChangesNothing()
    {
        var enemy = rig.Enemy(0);
        enemy.Die(DieType.Fire);
        // The second call comes while the first death is still playing, the third below after it
        // has ended. Neither may change the kind, add an event or pay again.
        enemy.Die(DieType.Water);
        rig.RunFor(2.5f);

        enemy.Die(DieType.Simple);
        rig.Run(2);

        Assert.Equal(DieType.Fire, enemy.dieType);
        Assert.Equal([EnemyActionType.StartDie, EnemyActionType.Die], rig.EventsOf(enemy));
        Assert.Equal(1, rig.Banked);
    }

    [Fact]
    public void Dissolve_SinksTheCutFromOverTheHeadToItsEnd_OverTheDissolveTime()
    {
        var enemy = rig.Enemy(0);

        enemy.Die(DieType.Default);
        rig.Run(1);
        // All renderers share this one material, so a single cut height dissolves the whole body.
        // It starts above 2 and must end at the enemy's minimum value.
        var material = enemy.r[0].Material;
        Assert.Same(enemy.disolveMaterials[0], material);
        Assert.All(enemy.r, renderer => Assert.Same(material, renderer.Material));
        Assert.True(material.GetFloat(Material.CutHeight) > 2f);

        rig.RunFor(enemy.dissolveTime);

        Assert.Equal(enemy.minDisolveValue, material.GetFloat(Material.CutHeight), 0.001f);
        Assert.Null(rig.Scene.Find<SpiritPoint>());
    }

    [Fact]
    public void SpiritPoint_FliesToWhereTheCameraSeesTheCoinCounter_AndIsGoneThere()
    {
        var director = rig.Scene.Find<CameraDirector>()!;
        // Puts the coin counter at a known screen corner, x 0 and y the viewport height, so the
        // expected world point can be worked out from the camera.
        rig.Coins.Position = new Vector3(0f, director.ViewportSize.Y, 0f);
        var enemy = rig.Enemy(0);

        enemy.Die(DieType.Simple);
        var point = rig.Scene.Find<SpiritPoint>()!;
        Assert.Equal(enemy.rbPivot!.Transform.Position, point.Transform.Position);
        var last = point.Transform.Position;
        var destination = point.Destination;
        // The point is gone once it arrives, so its position and destination are noted on each
        // frame while it lives. The last note can be one frame's travel short, which the final
        // distance check allows for.
        rig.RunUntil(() =>
        {
            if (!point.IsAlive)
            {
                return true;
            }

            last = point.Transform.Position;
            destination = point.Destination;
            return false;
        }, 3f);

        Assert.Equal(director.ScreenToWorld(new Vector2(0f, director.ViewportSize.Y), SpiritPoint.ScreenDepth), destination);
        Assert.True(Vector3.Distance(last, destination) < 0.1f + (point.moveSpeed * FieldRig.Frame));
    }

    [Fact]
    public void Corrupted_WithNoOtherEnemyLeft_DiesSimpleAtOnce()
    {
        var enemy = rig.Enemy(0);
        // With both others dead there is nobody to hunt. No frame is run after the corruption, so
        // the death and its event must come within the call itself.
        rig.Enemy(1).Die(DieType.Simple);
        rig.Enemy(2).Die(DieType.Simple);

        enemy.SetCurrupted();

        Assert.True(enemy.isDead);
        Assert.Equal(DieType.Simple, enemy.dieType);
        Assert.False(enemy.IsCorrupted);
        Assert.Equal([EnemyActionType.Die], rig.EventsOf(enemy));
        Assert.Null(rig.Field.corruptedEnemy);
    }

    [Fact]
    public void Corrupted_KillsTheNearestOtherFirst_ThenTheNext_ThenDiesWithNoneLeft()
    {
        var corrupted = rig.Enemy(0);
        corrupted.StartMove();

        corrupted.SetCurrupted();

        Assert.Same(rig.Enemy(1), corrupted.targetEnemy);
        Assert.True(corrupted.CorruptedSign!.SceneObject.IsSwitchedOn);
        Assert.All(corrupted.r, renderer => Assert.Equal(corrupted.CoraptColor, renderer.Material.Color));
        Assert.Same(corrupted, rig.Field.corruptedEnemy);
        rig.RunUntil(() => rig.Enemy(1).isDead, 6f);
        // Checked right after the first kill: victims fall one at a time, and the hunter outlives
        // the first.
        Assert.False(rig.Enemy(2).isDead);
        Assert.False(corrupted.isDead);
        // A few frames let the blow reach the victim's physics body before its speed is read.
        rig.Run(5);
        Assert.True(rig.Enemy(1).rbPivot!.Velocity.Length() > 1f, "the strike throws the victim");
        rig.RunUntil(() => corrupted.isDead, 10f);
        Assert.True(rig.Enemy(2).isDead);
        Assert.Equal(DieType.Simple, corrupted.dieType);
        // Two victims and the corrupted enemy itself pay one coin each.
        Assert.Equal(3, rig.Banked);
        Assert.Null(rig.Field.corruptedEnemy);
    }

    [Fact]
    public void Stage_OfWalkingEnemies_AllocatesNothingInSteadyState()
    {
        foreach (var enemy in rig.Level.stages[0].enemies)
        {
            enemy.StartMove();
        }

        // A second of warm-up keeps one-time allocations of the first frames out of the
        // measurement.
        rig.Run(60);

        var bytes = AllocationProbe.Cleanest(() => rig.Run(30));

        Assert.Equal(0, bytes);
        // Proves that the enemies were still walking, so the zero was not measured on idle ones.
        Assert.All(rig.Level.stages[0].enemies, enemy => Assert.True(enemy.anim!.GetFlag(CharacterSets.Move)));
    }
}

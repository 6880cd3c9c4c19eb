using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Tests.Content;
using Spiritsling.Game.Tests.Whole;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Regression;

/// <summary>A level lost while a weapon is at work leaves nothing behind: the attempt after it plays by touches and is won.</summary>
public sealed class LevelLeftoversTests : IDisposable
{
    /// <summary>What is at work when the walker reaches the rig.</summary>
    public enum AtWork
    {
        /// <summary>The dead-eye has marked every enemy and its shots are landing.</summary>
        DeadEyeShots,

        /// <summary>The dead-eye is still marking, in slow motion.</summary>
        DeadEyeMarking,

        /// <summary>A torn-out soul hangs on the hands.</summary>
        HeldSoul,

        /// <summary>The vortex is picked and not yet used, the weapon row locked.</summary>
        OpenWeapon,
    }

    private const string Name = "leftovers";

    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    // The first stage: two standing enemies and one walking at the rig; the second: one standing. A fire pit in each.
    private static readonly Vector3 Struck = new(-1.5f, 0f, -7f);
    private static readonly Vector3 Bystander = new(-3.5f, 0f, -9f);
    private static readonly Vector3 Walker = new(0.5f, 0f, -6f);
    private static readonly Vector3 Second = new(-1f, 0f, -15f);
    private static readonly Vector3 FirstFire = new(-0.5f, 0.15f, -9.5f);
    private static readonly Vector3 SecondFire = new(1.5f, 0.15f, -15f);
    private static readonly Vector3 GunnerAt = new(1f, 0f, -6f);

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void LostWhileACorruptedEnemyLives_TheNextAttemptWatchesItsEnemies_AndIsWonByThrows()
    {
        using var rig = Playing();
        var struck = rig.Field.AliveEnemy[0];
        Arms.Select(rig, WeaponType.Corruption);
        Arms.TapEnemy(rig, struck);
        Assert.True(rig.Field.player!.lockView);

        WaitForTheLoss(rig);
        Assert.True(struck.IsCorrupted && !struck.isDead, "the corrupted enemy did not live to see the loss");
        Continue(rig);

        Assert.False(rig.Field.player.lockView);
        Assert.Null(rig.Field.corruptedEnemy);
        WinByThrows(rig);
    }

    [Fact]
    public void LostToABulletWhileAVortexTurns_TheVortexLeavesTheNextAttemptAlone_AndItsWeaponWinsIt()
    {
        using var rig = Playing(GunnerLevel);
        rig.RideUntil(() => ThisLevel(rig).Any(e => e.Event == "bullet"), 8f);
        Arms.Select(rig, WeaponType.Vortex);
        rig.Host.Input.Press(rig.ScreenPointOf(new Vector3(-0.5f, 0f, -4f)), 2).Release();
        rig.Run(3);
        var opened = rig.Scene.Clock.RealElapsed;
        Assert.True(rig.Field.player!.lockView);
        Assert.True(rig.Field.AliveEnemy[0].underAttack, "the vortex did not take the gunner");

        WaitForTheLoss(rig);
        Continue(rig, quickly: true, pick: WeaponType.Corruption);
        Assert.True(rig.Scene.Clock.RealElapsed < opened + GameScene.VortexTime - 0.4f, "the next attempt began only after the vortex had closed");
        rig.RunFor(GameScene.VortexTime);

        // The old vortex's end has not put the soul pull back, and the strike is taken.
        Assert.IsType<CorruptionController>(rig.Cannon.controller);
        var gunner = rig.Field.AliveEnemy[0];
        Arms.TapEnemy(rig, gunner);
        Assert.True(gunner.IsCorrupted);
        RideToTheWin(rig);
    }

    [Fact]
    public void LostJustAsTheDeadEyeStartsShooting_TheEndOfItsShotsLeavesTheWeaponPickedForTheNextAttempt_WhichWinsIt()
    {
        using var rig = Playing();
        var enemies = rig.Field.AliveEnemy.ToArray();
        var walker = enemies[2];
        WaitUntilWithin(rig, walker, 1.5f);
        Arms.Select(rig, WeaponType.DeadEye);
        Arms.TapEnemy(rig, enemies[0]);
        Arms.TapEnemy(rig, enemies[1]);
        Arms.TapEnemy(rig, walker);
        var shooting = rig.Scene.Clock.RealElapsed;
        var deadEye = (DeadEyeController)rig.Cannon.weaponsControllers[WeaponType.DeadEye];

        WaitForTheLoss(rig);
        Continue(rig, quickly: true, pick: WeaponType.Corruption);
        Assert.True(rig.Scene.Clock.RealElapsed < shooting + (3 * deadEye.bulletDelay) + deadEye.animDelayTime, "the next attempt began only after the shots had ended");
        rig.RunFor(2f);

        // Struck, the walker turns on the other two, and the second stage is left to a throw.
        Assert.IsType<CorruptionController>(rig.Cannon.controller);
        walker = rig.Field.AliveEnemy[2];
        Arms.TapEnemy(rig, walker);
        Assert.True(walker.IsCorrupted);
        rig.RideUntil(() => rig.Level.currentStage == 1 && rig.Field.player!.follower!.IsPaused, 30f);
        rig.RunFor(2f);
        Throw(rig, rig.Field.AliveEnemy[0], SecondFire);
        RideToTheWin(rig);
    }

    [Theory]
    [InlineData(AtWork.DeadEyeShots)]
    [InlineData(AtWork.DeadEyeMarking)]
    [InlineData(AtWork.HeldSoul)]
    [InlineData(AtWork.OpenWeapon)]
    public void LostWhileAWeaponIsAtWork_TheLevelStaysLost_NothingOfItIsLeft_AndTheNextAttemptIsWonByThrows(AtWork atWork)
    {
        using var rig = Playing();
        var enemies = rig.Field.AliveEnemy.ToArray();
        var walker = enemies[2];
        Vector2? held = null;
        switch (atWork)
        {
            case AtWork.DeadEyeShots:
                // Marked last, the walker is shot last: it reaches the rig while the shots land on the others.
                WaitUntilWithin(rig, walker, 1.75f);
                Arms.Select(rig, WeaponType.DeadEye);
                Arms.TapEnemy(rig, enemies[0]);
                Arms.TapEnemy(rig, enemies[1]);
                Arms.TapEnemy(rig, walker);
                Assert.Equal(1f, rig.Scene.Clock.TimeScale);
                break;
            case AtWork.DeadEyeMarking:
                WaitUntilWithin(rig, walker, 1.9f);
                Arms.Select(rig, WeaponType.DeadEye);
                Arms.TapEnemy(rig, enemies[0]);
                Assert.True(rig.Scene.Clock.TimeScale < 1f);
                break;
            case AtWork.HeldSoul:
                held = TearOut(rig, enemies[0]);
                Assert.True(rig.Cannon.IsHaveSoul());
                break;
            case AtWork.OpenWeapon:
                Arms.Select(rig, WeaponType.Vortex);
                break;
        }

        WaitForTheLoss(rig, held);
        switch (atWork)
        {
            case AtWork.DeadEyeShots:
                Assert.Contains(enemies, e => !e.isDead);
                break;
            case AtWork.DeadEyeMarking:
                Assert.True(!enemies[1].isDead && !enemies[1].HaveMarked, "the marking was over before the loss");
                break;
            case AtWork.HeldSoul:
                // The finger never let go: the loss did, and the soul went back into its body.
                Assert.True(enemies[0].haveSoul && !enemies[0].GhostExists && !rig.Cannon.IsHaveSoul(), "the loss did not send the held soul back");
                break;
            case AtWork.OpenWeapon:
                Assert.IsType<VortexController>(rig.Cannon.controller);
                break;
        }

        rig.RunFor(3f);
        Assert.DoesNotContain(EventsSinceTheLoss(rig), e => e is "stage" or "waypoint" or "gameover");
        Continue(rig);

        var cannon = rig.Cannon;
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        Assert.Same(cannon.weaponsControllers[WeaponType.Default], cannon.controller);
        Assert.False(cannon.IsHaveSoul());
        Assert.Null(((DefaultFireController)cannon.weaponsControllers[WeaponType.Default]).graber!.ConnectedBody);
        Assert.Empty(rig.Field.ghostOnField);
        Assert.False(rig.Field.player!.lockView);
        Assert.False(((DeadEyeController)cannon.weaponsControllers[WeaponType.DeadEye]).isActiveTimer);
        WinByThrows(rig);
    }

    /// <summary>The game over the test level, played, with every earned weapon owned and the view settled on the first stage.</summary>
    private GameRig Playing(Func<string, Template>? level = null) => Arms.Playing(folder.Path, (level ?? TwoStages)(Name));

    private static void WaitUntilWithin(GameRig rig, Enemy enemy, float metres)
    {
        var player = rig.Field.player!;
        for (var i = 0; i < 60 * 15 && Vector3.Distance(enemy.Transform.Position, player.Transform.Position) > metres; i++)
        {
            rig.Run(1);
        }

        Assert.False(player.isDead);
    }

    /// <summary>Runs until an enemy reaches the rig and the level is lost; meanwhile the finger stays down at <paramref name="holding"/>, or up.</summary>
    private static void WaitForTheLoss(GameRig rig, Vector2? holding = null)
    {
        var player = rig.Field.player!;
        for (var i = 0; i < 60 * 15 && !player.isDead; i++)
        {
            if (holding is { } at)
            {
                rig.Host.Input.Hold(at, 1);
            }

            rig.Run(1);
        }

        Assert.True(player.isDead, "nothing reached the rig");
    }

    /// <summary>The lose panel's continue: the same level again, started from its start panel by a tap on the field or by picking <paramref name="pick"/>.</summary>
    /// <remarks>Done <paramref name="quickly"/>, each tap comes as soon as its screen shows, and play goes on at once.</remarks>
    private static void Continue(GameRig rig, bool quickly = false, WeaponType pick = WeaponType.Default)
    {
        rig.RideUntil(() => ThisLevel(rig).Any(e => e.Event == "panel" && e.Name == "lose"), 2f);
        rig.RunFor(quickly ? 0.1f : 0.4f);
        rig.TapButton(rig.Game.uiManager!.losePanel!.ContinueButton!);
        Assert.Equal(Name, rig.Level.SceneObject.Name);
        if (pick == WeaponType.Default)
        {
            rig.TapFreeScreen();
        }
        else
        {
            Arms.Select(rig, pick);
        }

        Assert.True(rig.Field.isListening);
        if (!quickly)
        {
            rig.RunFor(2.5f);
        }
    }

    /// <summary>Every enemy thrown into its stage's fire, the nearest first, as the view turns to it, until the rig reaches the finish.</summary>
    private static void WinByThrows(GameRig rig)
    {
        var first = rig.Field.AliveEnemy.ToArray();
        Throw(rig, first[2], FirstFire);
        Throw(rig, first[0], FirstFire);
        Throw(rig, first[1], FirstFire);
        rig.RideUntil(() => rig.Level.currentStage == 1 && rig.Field.AliveEnemy.Count == 1 && rig.Field.player!.follower!.IsPaused);
        rig.RunFor(2f);
        Throw(rig, rig.Field.AliveEnemy[0], SecondFire);
        RideToTheWin(rig);
    }

    /// <summary>Runs until the level is over, and it is won.</summary>
    private static void RideToTheWin(GameRig rig)
    {
        rig.RideUntil(() => ThisLevel(rig).Any(e => e.Event == "gameover"));
        Assert.Equal([true], ThisLevel(rig).Where(e => e.Event == "gameover").Select(e => e.Won));
    }

    /// <summary>A finger presses on <paramref name="enemy"/> where it shows, drags its soul out over the fire and lets go; the enemy burns.</summary>
    private static void Throw(GameRig rig, Enemy enemy, Vector3 fire)
    {
        TearOut(rig, enemy);
        var over = rig.ScreenPointOf(fire);
        rig.Host.Input.DragTo(over, 20).Hold(over, 10);
        rig.Run(30);
        Assert.Equal("Fire", enemy.ghost!.killer?.SceneObject.Tag);
        rig.Host.Input.ReleaseAt(over, 3);
        rig.Run(3);
        Assert.Equal(DieType.Fire, enemy.dieType);
        for (var i = 0; i < 60 * 5 && rig.Field.AliveEnemy.Contains(enemy); i++)
        {
            rig.Run(1);
        }

        Assert.DoesNotContain(enemy, rig.Field.AliveEnemy);
        rig.RunFor(1f);
    }

    /// <summary>A finger presses on <paramref name="enemy"/> where the view shows it and drags up until its soul is out; returns where the finger is.</summary>
    private static Vector2 TearOut(GameRig rig, Enemy enemy)
    {
        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        var view = rig.Scene.ViewSize;
        Assert.True(at.X >= 0f && at.X <= view.X && at.Y >= 0f && at.Y <= view.Y, $"the enemy at {enemy.Transform.Position} is out of view, at {at}");
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        Assert.True(enemy.underAttack, $"the press at {at} grabbed nothing");
        for (var i = 0; i < 90 && enemy.haveSoul; i++)
        {
            at += new Vector2(0f, 12f);
            rig.Host.Input.Hold(at, 1);
            rig.Run(1);
        }

        Assert.False(enemy.haveSoul, "the soul did not come out");
        return at;
    }

    /// <summary>The events traced since the level was lost.</summary>
    private static IEnumerable<string> EventsSinceTheLoss(GameRig rig) =>
        ThisLevel(rig).SkipWhile(e => e.Event != "gameover" || e.Won).Skip(1).Select(e => e.Event);

    /// <summary>The events traced since the latest level was selected, with a game over's outcome and a panel's name.</summary>
    private static List<(string Event, bool Won, string? Name)> ThisLevel(GameRig rig)
    {
        var events = new List<(string, bool, string?)>();
        foreach (var line in rig.TraceLines)
        {
            var root = JsonDocument.Parse(line).RootElement;
            var name = root.GetProperty("event").GetString()!;
            if (name == "level")
            {
                events.Clear();
            }

            var won = name == "gameover" && root.GetProperty("win").GetBoolean();
            events.Add((name, won, name == "panel" ? root.GetProperty("name").GetString() : null));
        }

        return events;
    }

    /// <summary>The level of these tests: two stages on open ground, the rig riding north from the origin.</summary>
    private static Template TwoStages(string name) => Level(
        name,
        ([("grunt", Struck, false), ("grunt", Bystander, false), ("grunt", Walker, true)], FirstFire),
        ([("grunt", Second, false)], SecondFire));

    /// <summary>A level of one stage: a gunner close to the rig and a grunt beside a fire pit.</summary>
    private static Template GunnerLevel(string name) => Level(name, ([("gunner", GunnerAt, true), ("grunt", Struck, false)], FirstFire));

    /// <summary>A level of <paramref name="stages"/> on open ground, eight metres apart, each with a fire pit; the rig rides north from the origin.</summary>
    private static Template Level(string name, params ((string Kind, Vector3 At, bool Walks)[] Enemies, Vector3 Fire)[] stages) => new(name, root =>
    {
        var scene = root.Scene;
        var level = root.Add(new Level());
        var path = scene.Create("Path", root.Transform).Add(new WaypointPath());
        for (var i = 0; i <= stages.Length; i++)
        {
            var waypoint = scene.Create($"Waypoint {i}", path.Transform);
            waypoint.Transform.Position = new Vector3(0f, 0f, -8f * i);
            var role = i == 0 ? WaypointType.StartWP : i == stages.Length ? WaypointType.FinishWP : WaypointType.StartStageWp;
            waypoint.Add(new WaypointInfo { wpType = role, speed = 8f });
            path.waypoints.Add(waypoint.Transform);
            level.wpInfo.Add(waypoint.Get<WaypointInfo>()!);
        }

        level.path = path;
        var ground = scene.Create("Ground", root.Transform);
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.25f, -10f);
        ground.Add(new BoxCollider(new Vector3(40f, 0.5f, 40f)));
        foreach (var (enemies, fireAt) in stages)
        {
            var stage = scene.Create("Stage", root.Transform).Add(new LevelStage());
            foreach (var (kind, at, walks) in enemies)
            {
                var holder = scene.Spawn(LevelBuilder.EnemyTemplate(Shipped.Value.EnemyKinds[kind], 180f), stage.Transform);
                holder.Transform.Position = at;
                holder.GetInChildren<Enemy>()!.ignoreWalk = !walks;
            }

            var fire = scene.Create("Fire Pit", stage.Transform);
            fire.Tag = "Fire";
            fire.Transform.Position = fireAt;
            fire.Add(new BoxCollider(new Vector3(1.6f, 0.3f, 1.6f)));
            var hole = scene.Create("Hole", fire.Transform);
            fire.Add(new LevelObject { holePoint = hole.Transform });
            stage.InitializeStage();
        }

        level.InitializeAllStages();
    });
}

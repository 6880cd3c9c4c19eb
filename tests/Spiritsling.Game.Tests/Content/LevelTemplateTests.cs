/*
 * Spawns the three-stages fixture as scene objects and checks what the game relies on: the
 * hierarchy, the tuning, tags and layers, the directions things face, and what is hidden at first.
 * Each test spawns its own level, so switching stages or playing effects in one does not reach
 * another. Most tests look at the level as built; those about running it call Init first, which
 * hides the later stages and hands the path its waypoint info. The expected numbers come from the
 * fixture's JSON, so the two must change together.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Tests.Content;

public class LevelTemplateTests
{
    /// <summary>
    /// Directions are normalized in floating point and rarely match to the last bit, so they are
    /// compared by distance, in metres.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Spawn_BuildsTheLevelRoot_WithItsStagesPathAndFinish()
    {
        var spawned = SpawnedLevel.FromFixture("three-stages");
        var level = spawned.Level;

        Assert.True(level.hideStages);
        Assert.Equal(["Stage 1", "Stage 2", "Stage 3"], level.stages.Select(stage => stage.SceneObject.Name));
        Assert.All(level.stages, stage => Assert.Same(spawned.Root.Transform, stage.Transform.Parent));
        Assert.Same(spawned.Root.Transform, level.path!.Transform.Parent);
        Assert.Same(spawned.Root.Transform, level.finish!.Transform.Parent);
        // The level's info list follows the order of the path's waypoints, one entry for each.
        Assert.Equal(level.path.waypoints.Select(waypoint => waypoint.SceneObject.Get<WaypointInfo>()), level.wpInfo);
    }

    [Fact]
    public void PathInfo_NumbersStageWaypointsFromOne_AndKeepsEachWaypointsRide()
    {
        var path = SpawnedLevel.FromFixture("three-stages").Level.path!;

        // Called by hand because this test does not run Init, and the info is read from the path
        // itself.
        path.GetWpInfo();

        var info = path.wpInfo;
        Assert.Equal(
            [WaypointType.StartWP, WaypointType.Transit, WaypointType.StartStageWp, WaypointType.Transit, WaypointType.StartStageWp, WaypointType.FinishWP],
            info.Select(waypoint => waypoint.wpType));
        // Only the StartStageWp waypoints get a number, counted from 1; the others keep 0. Three
        // stages need just two of them, as the first stage is played from the start of the path.
        Assert.Equal([0, 0, 1, 0, 2, 0], info.Select(waypoint => waypoint.stage));
        // Waypoints without a speed of their own take 1.5, so the list mixes written values with
        // the default.
        Assert.Equal([2f, 1.5f, 3f, 1.5f, 1.5f, 2.5f], info.Select(waypoint => waypoint.speed));
        Assert.Equal([Ease.Linear, Ease.Linear, Ease.InOutSine, Ease.Linear, Ease.OutQuad, Ease.Linear], info.Select(waypoint => waypoint.moveEase));
        Assert.Equal(RotationAxes.X | RotationAxes.Z, info[2].ignoreRot);
        Assert.Equal([false, false, false, true, false, false], info.Select(waypoint => waypoint.enableSpeedParticle));
    }

    [Fact]
    public void Waypoints_FaceAlongThePath_SoTheRigStartsFacingItsRide()
    {
        var waypoints = SpawnedLevel.FromFixture("three-stages").Level.path!.waypoints;

        AssertClose(-Vector3.UnitZ, waypoints[0].Forward);
        // A waypoint looks at the next one: from (0, 0, −12) to (2, 0, −18) the step is (2, 0,
        // −6), about (0.316, 0, −0.949) once normalized. The last has no next one and still faces
        // along the ride.
        AssertClose(Vector3.Normalize(new Vector3(2f, 0f, -6f)), waypoints[2].Forward);
        AssertClose(-Vector3.UnitZ, waypoints[5].Forward);
    }

    [Fact]
    public void Enemies_AreListedPerStage_WithPelvisBodyColliderAndTheirKindsTuning()
    {
        var level = SpawnedLevel.FromFixture("three-stages").Level;

        Assert.Equal([1, 2, 1], level.stages.Select(stage => stage.enemies.Count));
        var enemies = level.stages.SelectMany(stage => stage.enemies).ToList();
        // The enemies are flattened stage by stage, so the first value belongs to stage 1, the
        // next two to stage 2 and the last to stage 3.
        Assert.Equal([8f, 8f, 5f, 5f], enemies.Select(enemy => enemy.speed));
        Assert.Equal(["grunt", "grunt", "brute", "brute"], enemies.Select(enemy => enemy.SceneObject.Get<EnemyKindLink>()!.Kind.Name));
        Assert.All(enemies, enemy =>
        {
            Assert.Equal(HumanoidBones.Name(HumanoidBone.Pelvis), enemy.pelvis!.SceneObject.Name);
            Assert.True(enemy.pelvis.IsChildOf(enemy.Transform));
            var col = Assert.IsType<CapsuleCollider>(enemy.col);
            // Layer and tag are compared as a pair, because the collider's own object must carry
            // both.
            Assert.Equal((GameLayers.Enemy, "Enemy"), (col.SceneObject.Layer, col.SceneObject.Tag));
            Assert.True(col.IsTrigger);
            Assert.True(col.Transform.IsChildOf(enemy.Transform));
            Assert.Same(CharacterAnimations.Enemy, enemy.anim!.Set);
        });
    }

    [Fact]
    public void EnemyMarkers_StartHidden()
    {
        var enemy = SpawnedLevel.FromFixture("three-stages").Level.stages[0].enemies[0];

        Assert.All(
            [enemy.startContainer, enemy.dropContainer, enemy.pointContainer, enemy.DeadEyeMark, enemy.CorruptedSign],
            marker => Assert.False(marker!.SceneObject.IsSwitchedOn));
        // Shows that the marker is only switched off and can still be brought up through the
        // enemy.
        enemy.ActivateStartContainer(true);
        Assert.True(enemy.startContainer!.SceneObject.IsActive);
    }

    [Fact]
    public void Enemy_FacesWhereItsStageBegins_UnlessTurnedByHand()
    {
        var stage = SpawnedLevel.FromFixture("three-stages").Level.stages[1];

        // Facing 90 turns the enemy from −Z a quarter to the left; the brute looks back to the stage waypoint at (0, 0, −12).
        AssertClose(-Vector3.UnitX, stage.enemies[0].Transform.Forward);
        // The brute stands at (2, 0, −22), so the way back to the waypoint is (−2, 0, 10).
        AssertClose(Vector3.Normalize(new Vector3(-2f, 0f, 10f)), stage.enemies[1].Transform.Forward);
    }

    [Fact]
    public void Hazards_AreTaggedTriggers_WithTheirHolePoints()
    {
        var level = SpawnedLevel.FromFixture("three-stages").Level;

        // The enemies' own points sit in the same list and are told apart by their tag; what is
        // left are the objects placed by the level file.
        var hazards = level.stages.SelectMany(stage => stage.lvlObjects).Where(levelObject => levelObject.SceneObject.Tag != "EnemyTrigger").ToList();
        Assert.Equal(["Water", "Fire", "Spikes", "Tornado", "Simple"], hazards.Select(hazard => hazard.SceneObject.Tag));
        Assert.All(hazards, hazard => Assert.True(hazard.SceneObject.Get<Collider>()!.IsTrigger));
        // Rounded to a millimetre, so that sums of positions and offsets can be compared exactly.
        Assert.Equal(
            [new Vector3(-2f, 0.1f, -7f), new Vector3(2f, 1.1f, -8f), new Vector3(-2f, 0.4f, -19f), new Vector3(4f, 1.6f, -32f), new Vector3(0f, 0.5f, -32f)],
            hazards.Select(hazard => Round(hazard.holePoint!.Position)));
        Assert.Equal([GameLayers.Water, 0, 0, 0, 0], hazards.Select(hazard => hazard.SceneObject.Layer));
        Assert.IsType<CapsuleCollider>(hazards[3].SceneObject.Get<Collider>());
        // The Simple object counts as an enemy point too, so isEnemyPoint alone does not identify
        // the points that enemies carry.
        Assert.Equal([false, false, false, false, true], hazards.Select(hazard => hazard.isEnemyPoint));
    }

    [Fact]
    public void EveryEnemy_CarriesItsOwnPoint_ForSoulsThrownIntoIt()
    {
        var stage = SpawnedLevel.FromFixture("three-stages").Level.stages[1];

        // Needs both conditions, since a placed object can also be an enemy point.
        var points = stage.lvlObjects.Where(levelObject => levelObject.isEnemyPoint && levelObject.SceneObject.Tag == "EnemyTrigger").ToList();
        Assert.Equal(stage.enemies.Count, points.Count);
        // With as many points as enemies and at least one under each enemy, each has exactly one.
        Assert.All(stage.enemies, enemy => Assert.Contains(points, point => point.Transform.Parent == enemy.Transform));
    }

    [Fact]
    public void TutorialHint_IsAHiddenLabel_ShownOnlyWhileASoulIsHeld()
    {
        var water = SpawnedLevel.FromFixture("three-stages").Level.stages[0].lvlObjects.First(levelObject => levelObject.SceneObject.Tag == "Water");

        Assert.True(water.isTutorial);
        Assert.Equal("Drop it in the pond!", water.tutorialText!.SceneObject.Get<WorldLabel>()!.Text);
        Assert.False(water.tutorialText.SceneObject.IsSwitchedOn);
        // Calls the capture and drop handlers directly, so neither an enemy nor a pointer is
        // needed.
        water.OnSoulCapture();
        Assert.True(water.tutorialText.SceneObject.IsSwitchedOn);
        water.OnSoulDrop();
        Assert.False(water.tutorialText.SceneObject.IsSwitchedOn);
    }

    [Theory]
    [InlineData(0f, -5f, GameLayers.Ground, 0f, "")]
    [InlineData(-8f, -20f, GameLayers.Water, -0.5f, "Water")]
    [InlineData(4f, -10f, GameLayers.Ground, 0.4f, "")]
    [InlineData(-4f, -30f, GameLayers.Ground, 1f, "")]
    public void Scenery_AnswersTheDownwardCastsOfFallingSouls(float x, float z, int layer, float height, string tag)
    {
        var physics = SpawnedLevel.FromFixture("three-stages").Scene.Physics;

        // Casts from 10 m up and sees only the row's layer, so whatever lies on other layers at
        // that spot cannot answer in its place.
        Assert.True(physics.RayCast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, layerMask: Layers.Mask(layer)));

        // The tolerance of 0.11 m leaves room for surfaces that are not quite flat or level with
        // their nominal height: water at −0.5 may answer from −0.61 to −0.39.
        Assert.Equal(height, hit.Point.Y, 0.11f);
        Assert.Equal(tag, hit.Collider.SceneObject.Tag);
    }

    [Fact]
    public void Finish_HoldsItsEffects_AndPlaysThemOnTheWin()
    {
        var finish = SpawnedLevel.FromFixture("three-stages").Level.finish!;

        Assert.Equal(["CoinSparkle", "Sparks"], finish.ps.Select(effect => effect.Settings.Name));
        // Checked before PlayFinish, or effects that started by themselves would pass the last
        // check.
        Assert.DoesNotContain(finish.ps, effect => effect.IsPlaying);
        finish.PlayFinish();
        Assert.All(finish.ps, effect => Assert.True(effect.IsPlaying));
    }

    [Fact]
    public void LevelInit_WithHiddenStages_ShowsOnlyTheFirstAndHandsThePathItsInfo()
    {
        var spawned = SpawnedLevel.FromFixture("three-stages");

        spawned.Init();

        Assert.Equal([true, false, false], spawned.Level.stages.Select(stage => stage.SceneObject.IsSwitchedOn));
        // Must be the same list and not an equal one, so that the path and the level read the same
        // info.
        Assert.Same(spawned.Level.wpInfo, spawned.Level.Path.wpInfo);
        // Covers the hidden stages as well: their enemies are made ready at the start and not when
        // their stage appears.
        Assert.All(spawned.Level.stages.SelectMany(stage => stage.enemies), enemy => Assert.True(enemy.haveSoul));
    }

    [Fact]
    public void LevelLook_GivesTheSceneTheLevelsSkyFogAndSun()
    {
        var spawned = SpawnedLevel.FromFixture("three-stages");
        // The look writes into components that exist already, so the test makes an atmosphere and
        // a sun for it to fill.
        var atmosphere = spawned.Scene.Create("Atmosphere").Add(new Atmosphere());
        var light = spawned.Scene.Create("Sun").Add(new DirectionalLight());

        spawned.Root.Get<LevelLook>()!.Apply(atmosphere, light);

        Assert.Equal(Color.FromBytes(0xB4, 0xCF, 0xE8), atmosphere.SkyColor);
        Assert.Equal(Color.FromBytes(0xDC, 0xE7, 0xF2), atmosphere.FogColor);
        Assert.Equal((16f, 60f), (atmosphere.FogStart, atmosphere.FogEnd));
        Assert.Equal(0.8f, light.Intensity);

        // Straight down, the one direction that has no horizontal to turn from.
        AssertClose(-Vector3.UnitY, light.Direction);
    }

    [Fact]
    public void SpawnedLevel_RunsItsLooks_FrameAfterFrame()
    {
        var spawned = SpawnedLevel.FromFixture("three-stages");
        spawned.Init();
        var funnel = spawned.Level.stages[2].lvlObjects.First(levelObject => levelObject.SceneObject.Tag == "Tornado").Transform.Find("Look")!.Find("Funnel")!;
        // Init left the third stage switched off, and the funnel would not turn in an inactive
        // stage.
        spawned.Level.stages[2].SceneObject.SetSwitchedOn(true);

        spawned.Run(30);

        // The funnel starts unturned, so any other rotation shows that its look was updated during
        // the 30 frames.
        Assert.NotEqual(Quaternion.Identity, funnel.LocalRotation);
        var fire = spawned.Level.stages[0].lvlObjects.First(levelObject => levelObject.SceneObject.Tag == "Fire");
        Assert.True(fire.SceneObject.GetInChildren<ParticleEffect>()!.IsPlaying);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
}

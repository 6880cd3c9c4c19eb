/*
 * Checks how the player's cameras choose their priority, zoom and target, and what the ride
 * reports as it passes waypoints. The constructor composes the level and runs three frames, which
 * leaves the game before its first tap. Some tests call the player's methods directly in that
 * state, while those about stages, waypoints and reset tap the free screen first and then clear
 * stages to move the ride on.
 */
using System.Numerics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Whole;

public sealed class PlayerCameraTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly GameRig rig;

    public PlayerCameraTests()
    {
        // The level has three stages and the first holds a pair of enemies: the look-at tests need
        // the pair, the waypoint test all three stages.
        rig = new GameRig(folder.Path, [TestLevels.Straight("cameras", 2, 1, 1)]);
        rig.Run(3);
    }

    private Player Player => rig.Field.player!;

    public void Dispose()
    {
        // The rig goes first because it works on files in the folder.
        rig.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(true, Player.StaticCameraFront)]
    [InlineData(false, Player.StaticCameraBack)]
    public void ChangeCam_PutsTheStaticCameraInFrontOrBehindTheFollowCamera(bool statics, int priority)
    {
        Player.ChangeCam(statics);

        Assert.Equal(priority, Player.virtCamStatic!.Priority);
        // The follow camera lies strictly between the two static priorities, so changing the
        // static camera's number alone is enough to swap them.
        Assert.InRange(Player.virtCam!.Priority, Player.StaticCameraBack + 1, Player.StaticCameraFront - 1);
    }

    [Theory]
    [InlineData(-0.01f, Player.ZoomedFov)]
    [InlineData(0f, Player.WideFov)]
    [InlineData(3f, Player.WideFov)]
    public void CheckZoom_ZoomsInOnlyCloserThanTheZoomDistance(float beyond, float fov)
    {
        // The point lies straight ahead along negative Z, at the zoom distance plus the offset. At
        // exactly that distance the view stays wide, and 0.01 closer it zooms in.
        var point = Player.Transform.Position + new Vector3(0f, 0f, -(Player.zoomDistance + beyond));

        Player.CheckZoom(point);

        Assert.Equal(fov, Player.virtCamStatic!.VerticalFov);
    }

    [Fact]
    public void LookAtEnemy_WithTheViewLocked_ChangesNeitherTheLastEnemyNorTheCameras()
    {
        var enemy = rig.Level.stages[0].enemies[1];
        var lookAt = Player.virtCam!.LookAt;
        Player.LockView(true);

        Player.LookAtEnemy(enemy);
        Player.LookEnemyMiddle(new Vector3(5f, 1f, -5f));

        // Play has not begun, so no enemy has been looked at yet and null means the locked call
        // left no mark.
        Assert.Null(Player.lastEnemy);
        Assert.Same(lookAt, Player.virtCam.LookAt);
    }

    [Fact]
    public void StageStart_WatchesThePointBetweenAPairOfEnemies_AndClearingTheStageLooksAheadAgain()
    {
        rig.TapFreeScreen();
        var pair = rig.Level.stages[0].enemies;

        Assert.Same(Player.CenterPoint, Player.virtCam!.LookAt);
        Assert.Equal((pair[0].PelvisPosition + pair[1].PelvisPosition) / 2f, Player.CenterPoint!.Position);
        Assert.False(Player.ignoreControl);

        rig.KillStage();

        Assert.Same(Player.center, Player.virtCam.LookAt);
        Assert.True(Player.ignoreControl);
        Assert.Equal(1f, Player.virtCam.LookAtDampingHorizontal);
    }

    [Fact]
    public void EveryWaypoint_ReachedOnTheRide_IsReportedWithItsOwnInformationInPathOrder()
    {
        rig.TapFreeScreen();
        for (var stage = 0; stage < 3; stage++)
        {
            rig.KillStage();
            // The ride halts at the next stage, but after the last one it runs to the finish,
            // where the saved level becomes 1. Either ends the wait.
            rig.RideUntil(() => Player.follower!.IsPaused || rig.Store.ReadNumber("lvl", 0) == 1);
        }

        var path = rig.Level.Path;
        // The first stage has no waypoint of its own kind: it begins at StartWP, so only stages 1
        // and 2 are listed.
        Assert.Equal([1, 2], path.wpInfo.Where(i => i.wpType == WaypointType.StartStageWp).Select(i => i.stage));
        Assert.Equal(["StartWP", "StartStageWp", "StartStageWp", "FinishWP"], rig.TraceLines.Where(l => l.Contains("\"waypoint\"", StringComparison.Ordinal)).Select(Type));
        Assert.Same(path.wpInfo[^1], Player.currentWpInfo);
    }

    [Fact]
    public void Reset_SnapsTheCameraBackWithoutDampingAndPutsTheRigAtThePathsStart()
    {
        rig.TapFreeScreen();
        rig.KillStage();
        // Half a second of riding takes the player off the path's start, so the position check
        // below cannot pass without the reset.
        rig.RunFor(0.5f);

        Player.OnReset();

        Assert.Equal(0f, Player.virtCam!.PositionDampingX);
        Assert.Equal(0f, Player.virtCam.LookAtDampingVertical);
        Assert.Equal(rig.Level.Path.waypoints[0].Position, Player.Transform.Position);
        Assert.False(Player.isDead);
    }

    private static string Type(string line) =>
        System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("type").GetString()!;
}

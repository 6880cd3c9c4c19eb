/*
 * Tests the cannon as a switchboard between its surroundings and the fire controller of the
 * selected weapon. Each test gets a CannonRig, calls the cannon directly or through the weapon
 * bundle, steps frames of 1/60 s where time matters, and reads recorded calls, animation states or
 * transforms. Tests that press or die call ChangeWeapon first, because those calls go to the
 * controller it activates. The edge turn is run through a controller too, since it is inherited
 * from FireControllerBase.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Weapons;

public sealed class CannonControllerTests
{
    private readonly CannonRig rig = new();

    [Fact]
    public void Instance_IsEachScenesOwnCannon_AndADestroyedOneLeavesTheOtherScenesAlone()
    {
        var other = new CannonRig();
        Assert.Same(rig.Cannon, CannonController.Instance(rig.Scene));
        Assert.Same(other.Cannon, CannonController.Instance(other.Scene));

        other.Scene.DestroyNow(other.Cannon.SceneObject);

        Assert.Null(CannonController.Instance(other.Scene));
        Assert.Same(rig.Cannon, CannonController.Instance(rig.Scene));
    }

    [Fact]
    public void WeaponSelection_TheFirstActivatesWithoutDeactivating_TheSameAgainChangesNothing_AnotherSwitches()
    {
        Assert.False(rig.Cannon.IsHaveSoul());

        // Weapon makes a new object each time, so the second call counts as the same weapon
        // although the object differs.
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Default));
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Default));
        Assert.Equal(["activate"], rig.First.Called);

        // Going through the bundle rather than ChangeWeapon also covers the link that Init makes
        // between the two.
        rig.Weapons.onWeaponSelected.Invoke(CannonRig.Weapon(WeaponType.Vortex));
        Assert.Equal(["activate", "deactivate"], rig.First.Called);
        Assert.Equal(["activate"], rig.Second.Called);
        Assert.Same(rig.Second, rig.Cannon.controller);
    }

    [Fact]
    public void StartMove_PressesOnce_AndASecondStartMoveDoesNothing()
    {
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Default));

        rig.Cannon.StartMove();
        rig.Cannon.StartMove();

        Assert.True(rig.Cannon.isListening);
        Assert.Equal(["activate", "down"], rig.First.Called);
    }

    [Fact]
    public void TouchRouting_APressReachesDownAndHoldInItsFirstFrame_AndNothingIsRoutedWhileNotListening()
    {
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Default));
        // The press is held for 2 frames and then released. The first of them is tried twice: not
        // listening, which routes nothing, then listening, which gives down and hold; the second
        // gives hold and the third up.
        rig.Input.Press(new Vector2(500f, 900f), 2).ReleaseAt(new Vector2(500f, 900f));
        rig.Run(1);
        rig.Cannon.NewControl3();
        Assert.Equal(["activate"], rig.First.Called);

        rig.Cannon.isListening = true;
        rig.Cannon.NewControl3();
        rig.Run(1);
        rig.Cannon.NewControl3();
        rig.Run(1);
        rig.Cannon.NewControl3();

        Assert.Equal(["activate", "down", "hold", "hold", "up"], rig.First.Called);
    }

    [Fact]
    public void CompleteThrow_WhileNotListening_ResetsAndUnblocksTheWeaponsAndHidesTheBullet_ButPlaysNothing()
    {
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Default));
        rig.Run(1);

        rig.Cannon.CompleteThrow(0f);
        rig.Run(1);

        Assert.Equal(["reset", "block False"], rig.Calls);
        Assert.False(rig.Bullet.IsSwitchedOn);
        Assert.Equal(CharacterSets.IdleArms, rig.Anim.CurrentState);

        rig.Cannon.isListening = true;
        rig.Cannon.CompleteThrow(0.6f);
        // The delay of 0.6 s is 36 frames: after 30 the arms are still idle, after 40 they are in
        // the throw state.
        rig.Run(30);
        Assert.Equal(CharacterSets.IdleArms, rig.Anim.CurrentState);
        rig.Run(10);
        Assert.Equal(CharacterSets.ThrowBack, rig.Anim.CurrentState);
    }

    [Fact]
    public void Death_LetsTheControllerGo_StopsListening_AndTheHandsDieHalfARealSecondLater_InSlowMotionToo()
    {
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Default));
        rig.Cannon.StartMove();
        rig.Scene.Clock.TimeScale = 0.2f;

        rig.Cannon.OnDie();
        // 29 frames are 0.48 s and 31 are 0.52 s, on either side of half a second. At time scale
        // 0.2 a scaled wait would have reached only about 0.1 s, so the delay must run on real
        // time.
        rig.Run(29);
        Assert.DoesNotContain("vibrate max", rig.Calls);

        rig.Run(2);
        Assert.Equal(["activate", "down", "die"], rig.First.Called);
        Assert.False(rig.Cannon.isListening);
        Assert.Contains("vibrate max", rig.Calls);
        Assert.Equal(CharacterSets.Die, rig.Anim.CurrentState);
    }

    [Fact]
    public void Reset_ResetsEveryController_PutsTheAimPointAtRest_AndKeepsTheWeapon()
    {
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Vortex));
        rig.Cannon.aimpoint!.LocalPosition = new Vector3(3f, 2f, 1f);
        rig.Cannon.crossPose = new Vector3(10f, 10f, 0f);

        rig.Cannon.OnReset();

        // The first controller was never activated and is still reset, while the selected one is
        // not activated again.
        Assert.Equal(["reset"], rig.First.Called);
        Assert.Equal(["activate", "reset"], rig.Second.Called);
        Assert.Same(rig.Second, rig.Cannon.controller);
        Assert.Equal(rig.Cannon.startAimPosition!.LocalPosition, rig.Cannon.aimpoint.LocalPosition);
        Assert.Equal(rig.Cannon.startCrossPose, rig.Cannon.crossPose);
    }

    [Fact]
    public void SoftAimReset_TurnsTheArmsBackOverASecond_AndTheNextAimStepStopsItWhereItIs()
    {
        rig.Cannon.ChangeWeapon(CannonRig.Weapon(WeaponType.Default));
        var arms = rig.Cannon.arms!;
        var rest = arms.LocalRotation;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        arms.LocalRotation = turned;

        rig.Cannon.ResetAim(false);
        rig.Run(30);
        var halfway = arms.LocalRotation;
        Assert.NotEqual(turned, halfway);
        Assert.NotEqual(rest, halfway);

        rig.Cannon.ResetAim(true);
        // ResetAim(true) needs no frame: the arms are at rest when it returns.
        Assert.Equal(rest, arms.LocalRotation);
    }

    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(1, 1, -1f, 1f)]
    [InlineData(-1, 0, 1f, 0f)]
    [InlineData(0, -1, 0f, -1f)]
    public void EdgeTurn_HalfTheTurnSpeedAboutEachFlaggedAxis_WithoutRoll(int vertical, int horizontal, float pitch, float yaw)
    {
        var view = rig.Scene.Create("View").Transform;
        rig.Cannon.virtCam = view;
        rig.Cannon.CenterPoint = rig.Scene.Create("Centre").Transform;
        rig.Cannon.CenterPoint.Position = new Vector3(0f, 0f, -10f);
        rig.Cannon.aimpoint!.Position = new Vector3(1f, 0f, -10f);
        rig.Cannon.playeRotateSpeed = 4f;

        rig.First.Turn(vertical, horizontal);

        var angles = EulerAngles.FromQuaternion(view.Rotation);
        // A speed of 4 gives 2 degrees per flagged axis, and pitch runs against the vertical flag:
        // (1, 1) ends at pitch -2 and yaw 2.
        Assert.Equal(pitch * 2f, Wrap(angles.X), 3);
        Assert.Equal(yaw * 2f, Wrap(angles.Y), 3);
        Assert.Equal(0f, Wrap(angles.Z), 3);
    }

    [Fact]
    public void EdgeTurn_WithTheAimAcrossTheWatchedPoint_DoesNotTurn()
    {
        var view = rig.Scene.Create("View").Transform;
        rig.Cannon.virtCam = view;
        rig.Cannon.CenterPoint = rig.Scene.Create("Centre").Transform;
        rig.Cannon.CenterPoint.Position = new Vector3(0f, 0f, -10f);
        // Seen from the origin, the aim is about 84 degrees from the centre point, against about 6
        // in the turning cases. The flags are those of a case that does turn, so the position
        // alone stops it.
        rig.Cannon.aimpoint!.Position = new Vector3(10f, 0f, -1f);

        rig.First.Turn(1, 1);

        Assert.Equal(Quaternion.Identity, view.Rotation);
    }

    /// <summary>
    /// A turn below zero can come back as 358; this makes it -2, to compare with the signed
    /// expectation.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}

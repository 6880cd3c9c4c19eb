/*
 * Checks how an animation controller picks states, fades between poses and copes with bad names,
 * by stepping a scene by hand and reading the state name, state time and bone rotations. Each test
 * builds a rig in the shared scene, gives orders through flags or Play, then advances time with
 * Step or Run before asserting. xUnit makes a new instance for each test and each data row, so the
 * scene and the log start empty every time.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// A power of two, so repeated steps add up exactly in floating point and state times can be
    /// compared without a tolerance.
    /// </summary>
    private const float Frame = 1f / 32f;

    /// <summary>
    /// Receives what the scene's logger writes, so tests can count error lines or require none.
    /// </summary>
    private readonly MemoryLogSink log = new();
    private readonly Scene scene;

    public AnimationControllerTests() => scene = new Scene(new Logger(log));

    /// <summary>
    /// The rows fix the priority when several flags are set: Stun beats the other two, and
    /// UnderAttack beats Move. One step is enough for the change to show.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Idle")]
    [InlineData(true, false, false, "Walk")]
    [InlineData(true, true, false, "Struggle")]
    [InlineData(false, true, true, "Stunned")]
    [InlineData(true, false, true, "Stunned")]
    public void EnemyBody_RestsInTheStateItsBoolParametersChoose_AndBackInIdleWhenAllAreFalse(bool move, bool underAttack, bool stun, string expected)
    {
        var (_, anim) = Enemy();
        Run(0.5f);

        anim.SetFlag("Move", move);
        anim.SetFlag("UnderAttack", underAttack);
        anim.SetFlag("Stun", stun);
        scene.Step(Frame);
        Assert.Equal(expected, anim.CurrentState);
        Assert.Equal(move, anim.GetFlag("Move"));

        anim.SetFlag("Move", false);
        anim.SetFlag("UnderAttack", false);
        anim.SetFlag("Stun", false);
        scene.Step(Frame);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Theory]
    [InlineData(true, "Walk")]
    [InlineData(false, "Idle")]
    public void Attack_PlaysToItsEndWhatever_TheParameters_ThenReturnsToTheRestingState(bool move, string after)
    {
        var (_, anim) = Enemy();
        anim.SetFlag("Move", move);
        Run(0.5f);

        // The two runs bracket the clip's end: still attacking at 0.75 s, back at rest by 0.875 s.
        anim.Play("Attack");
        Run(0.75f);
        Assert.Equal("Attack", anim.CurrentState);

        Run(0.125f);
        Assert.Equal(after, anim.CurrentState);
    }

    [Fact]
    public void Death_HoldsItsLastPose_AndParametersDoNotBringTheBodyBack()
    {
        var (rig, anim) = Enemy();
        Run(0.5f);
        anim.Play("Slump");
        Run(3f);
        // Taken after 3 s so the fall has settled; the later comparison then shows any movement at
        // all.
        var held = TestRig.Snapshot(rig);

        anim.SetFlag("Move", true);
        Run(2f);

        Assert.Equal("Slump", anim.CurrentState);
        Assert.Equal(held, TestRig.Snapshot(rig));
    }

    [Fact]
    public void PlayingAStateAlreadyPlaying_GoesOnWhenItLoops_AndStartsAgainWhenItIsAOneShot()
    {
        var (_, anim) = Enemy();
        anim.Play("Sway");
        Run(0.25f);
        anim.Play("Sway");
        // Eight steps of 1/32 s; a restart would have put this back to 0.
        Assert.Equal(0.25f, anim.StateTime);

        anim.Play("Attack");
        Run(0.5f);
        anim.Play("Attack");
        Assert.Equal(0f, anim.StateTime);
        // Without the restart the attack would be 1 s old here and already over.
        Run(0.5f);
        Assert.Equal("Attack", anim.CurrentState);
    }

    /// <summary>
    /// The fade follows 3x² − 2x³, where x is elapsed time over 0.25 s. At 0.0625 s, x is 0.25,
    /// which gives 0.15625 of 90 degrees, or 14.0625. Past the fade time the angle stays at 90.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 14.0625f)]
    [InlineData(0.125f, 45f)]
    [InlineData(0.1875f, 75.9375f)]
    [InlineData(0.25f, 90f)]
    [InlineData(1f, 90f)]
    public void CrossFade_EasesFromTheOldPoseToTheNewOverTheFadeTime(float elapsed, float degrees)
    {
        var rig = TestRig.Build(scene);
        var anim = rig.Add(new AnimationController(Turning(fadeTime: 0.25f)));
        var spine = TestRig.Find(rig, HumanoidBone.Spine);
        // Settles the rig in the straight pose first, so the fade has a known start.
        scene.Step(Frame);
        Assert.Equal(0f, TestRig.AngleBetween(Quaternion.Identity, spine.LocalRotation), 2);

        anim.Play("Turned");
        for (var t = 0f; t < elapsed; t += 0.0625f)
        {
            scene.Step(0.0625f);
        }

        Assert.Equal(degrees, TestRig.AngleBetween(Quaternion.Identity, spine.LocalRotation), 2);
    }

    [Fact]
    public void FirstPose_SnapsWithoutFading_AndAFadeCutShortStartsFromWhereTheBonesAre()
    {
        var rig = TestRig.Build(scene);
        var anim = rig.Add(new AnimationController(Turning(fadeTime: 0.25f, start: "Turned")));
        var spine = TestRig.Find(rig, HumanoidBone.Spine);
        scene.Step(Frame);
        // A fade from the straight pose would have reached only about 4 degrees after this one
        // step.
        Assert.Equal(90f, TestRig.AngleBetween(Quaternion.Identity, spine.LocalRotation), 2);

        anim.Play("Straight");
        scene.Step(0.125f);
        Assert.Equal(45f, TestRig.AngleBetween(Quaternion.Identity, spine.LocalRotation), 2);

        anim.Play("Turned");
        // A tiny step barely advances the new fade, so the spine must still be near 45 degrees;
        // starting from either full pose would show near 0 or 90.
        scene.Step(0.001f);
        Assert.Equal(45f, TestRig.AngleBetween(Quaternion.Identity, spine.LocalRotation), 0);
        Run(0.25f);
        Assert.Equal(90f, TestRig.AngleBetween(Quaternion.Identity, spine.LocalRotation), 2);
    }

    [Fact]
    public void Disabled_FreezesThePose_KeepsTakingOrders_AndFadesOnFromTheFrozenPoseWhenEnabled()
    {
        var (rig, anim) = Enemy();
        anim.SetFlag("Move", true);
        Run(0.5f);
        anim.Enabled = false;
        var frozen = TestRig.Snapshot(rig);

        Run(1f);
        anim.SetFlag("Move", false);
        anim.Play("Attack");
        Run(1f);
        Assert.Equal(frozen, TestRig.Snapshot(rig));
        // The attack would have ended within this second had its time advanced, so the state clock
        // is frozen too.
        Assert.Equal("Attack", anim.CurrentState);

        anim.Enabled = true;
        scene.Step(1f / 240f);
        // The lower bound proves the pose moves again; the upper one proves it eases out of the
        // frozen pose instead of jumping.
        Assert.InRange(TestRig.LargestTurn(frozen, TestRig.Snapshot(rig)), 0.001f, 3f);
    }

    [Fact]
    public void UnknownState_WritesOneErrorLine_AndChangesNothing()
    {
        var (rig, anim) = Enemy();
        // The twin gets the same orders except the unknown one, in the same scene and steps, so
        // any difference comes from that call.
        var (twinRig, twin) = Enemy("twin");
        anim.Play("Attack");
        twin.Play("Attack");
        Run(0.25f);

        anim.Play("Dance");
        Run(0.25f);

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("\"Dance\"", error.Text, StringComparison.Ordinal);
        Assert.Equal("Attack", anim.CurrentState);
        Assert.Equal(twin.StateTime, anim.StateTime);
        Assert.Equal(TestRig.Snapshot(twinRig), TestRig.Snapshot(rig));
    }

    [Fact]
    public void UnknownParameter_IsReportedOncePerName_AndIgnored()
    {
        var (_, anim) = Enemy();
        // Ten frames with two unknown names must give two errors, not twenty.
        for (var i = 0; i < 10; i++)
        {
            anim.SetFlag("Run", true);
            anim.SetFlag("Jump", true);
            scene.Step(Frame);
        }

        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.False(anim.GetFlag("Run"));
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void RigWithOnlyArms_RunsArmClipsOnTheBonesItHas()
    {
        var hands = TestRig.Build(scene, "hands", armsOnly: true);
        var anim = hands.Add(new AnimationController(TestSets.Arms));
        scene.Step(Frame);
        var resting = TestRig.Snapshot(hands);

        anim.Play("Reach");
        Run(0.5f);

        Assert.Equal(8, anim.BoundBoneCount);
        Assert.True(TestRig.LargestTurn(resting, TestRig.Snapshot(hands)) > 5f);
        // Bones the rig lacks must not be reported.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Both clips ignore their time argument and hold one spine angle, 0 or 90 degrees, so any
    /// angle between comes from the fade alone.
    /// </summary>
    private static AnimationSet Turning(float fadeTime, string start = "Straight") =>
        new AnimationSet(start, fadeTime)
            .Add("Straight", new PoseClip(1f, static (_, pose) => pose.Turn(HumanoidBone.Spine, 0f, 0f, 0f)))
            .Add("Turned", new PoseClip(1f, static (_, pose) => pose.Turn(HumanoidBone.Spine, 0f, 90f, 0f)));

    private (SceneObject Rig, AnimationController Anim) Enemy(string name = "enemy")
    {
        var rig = TestRig.Build(scene, name);
        return (rig, rig.Add(new AnimationController(TestSets.Body)));
    }

    /// <summary>
    /// Steps whole frames until the time is covered: 0.5 s is 16 steps. The small margin keeps
    /// rounding from adding an extra step, and a time that is no multiple of the frame rounds up.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-6f; t += Frame)
        {
            scene.Step(Frame);
        }
    }
}

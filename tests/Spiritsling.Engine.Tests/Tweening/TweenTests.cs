/*
 * Checks the life of a single tween: when it reads its start, what it writes on each step, the
 * order of Updated and Completed, and how it ends by finishing, by Stop, by losing its owner or by
 * a throwing handler. The tests make tweens on a scene, advance it with scene.Step, and look at
 * the shared value field, the log or a transform. A tween made before a step advances by that
 * whole step, while one made during the update first counts from that frame. xUnit builds a new
 * instance for each test case, so no state carries over.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly Scene scene = new();
    private readonly SceneObject owner;
    private readonly List<string> log = [];
    private float value;

    public TweenTests() => owner = scene.Create("owner");

    [Fact]
    public void Tween_EndsExactlyOnItsEndValue_RaisingUpdatedAfterEveryWriteThenCompletedOnce()
    {
        var tween = scene.Tweens.Value(owner, 0.1f, 0.7f, 0.3f, v => value = v).Eased(Ease.Linear);
        tween.Updated.Add(() => log.Add($"updated {value:0.00}"));
        tween.Completed.Add(() => log.Add($"completed {value:0.00}"));

        // The tween needs three of these steps; the other two would expose a further write or a
        // second completion.
        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(["updated 0.30", "updated 0.50", "updated 0.70", "completed 0.70"], log);
        // Compared without a tolerance: the last write has to be the end value itself, not an
        // interpolation that rounds close to it.
        Assert.Equal(0.7f, value);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Theory]
    [InlineData(null, 0.4375)]
    [InlineData(Ease.Linear, 0.25)]
    [InlineData(Ease.InCirc, 0.0317542)]
    public void Tween_AQuarterOfTheWayThrough_IsAtItsEasedValue_OutQuadUnlessSet(Ease? ease, double expected)
    {
        var tween = scene.Tweens.Value(owner, 10f, 14f, 1f, v => value = v);
        // Matches only when an ease is given. The null case leaves the tween untouched and so
        // tests the default: 10 + 4 * 0.4375 = 11.75.
        if (ease is { } set)
        {
            tween.Eased(set);
        }

        scene.Step(0.25f);

        Assert.Equal(10 + (4 * expected), value, 1e-5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ZeroDurationTween_SetsItsEndValueAtTheNextAdvance_EvenWhilePaused(float timeScale)
    {
        scene.Clock.TimeScale = timeScale;
        var tween = scene.Tweens.Value(owner, 0f, 5f, 0f, v => value = v);
        tween.Completed.Add(() => log.Add("completed"));
        // Making the tween must not write the end value yet; that waits for the next step, which
        // has to come through even at time scale 0, when no game time passes.
        Assert.Equal(0f, value);

        scene.Step(0.1f);

        Assert.Equal(5f, value);
        Assert.Equal(["completed"], log);
    }

    [Fact]
    public void TweenMadeDuringTheUpdate_StartsCountingFromThatFrame()
    {
        Tween? tween = null;
        // The probe makes the tween in the middle of the first step. Had that step counted, the
        // value would already be 0.5 after it, since 0.1 is half the duration.
        owner.Add(new Probe(() => tween = scene.Tweens.Value(owner, 0f, 1f, 0.2f, v => value = v).Eased(Ease.Linear)));

        scene.Step(0.1f);
        Assert.Equal(0f, value);
        scene.Step(0.1f);
        Assert.Equal(0.5f, value, 1e-5f);
        scene.Step(0.1f);
        Assert.Equal(1f, value);
        Assert.False(tween!.IsPlaying);
    }

    [Fact]
    public void TransformTweens_StartFromTheValueWhenMade_AndEndExactlyOnTheTarget()
    {
        var parent = scene.Create("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = scene.Create("child", parent.Transform);
        var transform = owner.Transform;
        transform.Position = new Vector3(1f, 0f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        scene.Tweens.Position(transform, new Vector3(3f, 0f, 0f), 1f).Eased(Ease.Linear);
        scene.Tweens.LocalScale(transform, new Vector3(3f, 2f, 1f), 1f).Eased(Ease.Linear);
        scene.Tweens.LocalRotation(transform, turn, 1f).Eased(Ease.Linear);
        scene.Tweens.LocalPosition(child.Transform, new Vector3(0f, 4f, 0f), 1f).Eased(Ease.Linear);

        // Moved after the tween was made: the tween keeps the start it read.
        transform.Position = new Vector3(-50f, 0f, 0f);
        // Halfway from the start that was read, x = 1, to 3 gives 2. A start read only now, at x =
        // -50, would give -23.5.
        scene.Step(0.5f);

        AssertNear(new Vector3(2f, 0f, 0f), transform.Position);
        AssertNear(new Vector3(2f, 1.5f, 1f), transform.LocalScale);
        // A quarter of pi from both ends adds up to the whole turn of half pi, so the rotation
        // lies on the direct arc between them and not merely at the right distance from one end.
        Assert.Equal(MathF.PI / 4f, AngleBetween(Quaternion.Identity, transform.LocalRotation), 1e-4f);
        Assert.Equal(MathF.PI / 4f, AngleBetween(turn, transform.LocalRotation), 1e-4f);
        // The tween moves the child in its parent's space, halfway to y = 4, and the parent's x =
        // 10 shows in the world position.
        AssertNear(new Vector3(10f, 2f, 0f), child.Transform.Position);

        scene.Step(0.5f);

        Assert.Equal(new Vector3(3f, 0f, 0f), transform.Position);
        Assert.Equal(new Vector3(3f, 2f, 1f), transform.LocalScale);
        Assert.Equal(Quaternion.Normalize(turn), transform.LocalRotation);
        Assert.Equal(new Vector3(0f, 4f, 0f), child.Transform.LocalPosition);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Fact]
    public void Kill_LeavesTheValueWhereItWas_AndNeverCompletes()
    {
        var tween = scene.Tweens.Value(owner, 0f, 1f, 1f, v => value = v);
        tween.Completed.Add(() => log.Add("completed"));
        scene.Step(0.1f);
        scene.Step(0.1f);
        var atKill = value;

        tween.Stop();
        for (var i = 0; i < 20; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(atKill, value);
        // Proves the tween was stopped midway, at about 0.36 on the default ease, so the equality
        // above means something.
        Assert.InRange(atKill, 0.01f, 0.99f);
        Assert.Empty(log);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    /// <summary>
    /// With steps of 0.1 the third update is the last one of a 0.3 second tween. Updated comes
    /// before Completed, so a Stop there must still hold the completion back.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Kill_FromItsOwnUpdated_StopsItThereWithoutCompleting(int killAtUpdate, int expectedUpdates)
    {
        var updates = 0;
        var tween = scene.Tweens.Value(owner, 0f, 1f, 0.3f, v => value = v);
        tween.Updated.Add(() =>
        {
            if (++updates == killAtUpdate)
            {
                tween.Stop();
            }
        });
        tween.Completed.Add(() => log.Add("completed"));

        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(expectedUpdates, updates);
        Assert.Empty(log);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Completed_CanStartNewTweens_WhichFirstAdvanceAtTheNextFrame()
    {
        // Each completion makes the next zero duration tween. If a new tween advanced within the
        // same step, the chain would never let that step end.
        void Chain()
        {
            log.Add($"frame {scene.Clock.FrameCount}");
            scene.Tweens.Value(owner, 0f, 1f, 0f, v => value = v).Completed.Add(Chain);
        }

        scene.Tweens.Value(owner, 0f, 1f, 0f, v => value = v).Completed.Add(Chain);
        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Equal(["frame 1", "frame 2", "frame 3"], log);
        // The completion on frame 3 made one more tween, which no step has advanced yet.
        Assert.Equal(1, scene.Tweens.RunningCount);
    }

    /// <summary>
    /// DestroyNow cuts the tween off after the two writes made so far. Destroy takes effect later,
    /// so the next step still brings a third write and moves the other object once more.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void TweenWhoseOwnerIsDestroyed_IsDroppedWithoutAnotherWriteOrCompletion(bool deferred, int expectedWrites)
    {
        var writes = 0;
        var tween = scene.Tweens.Value(owner, 0f, 1f, 1f, _ => writes++);
        tween.Completed.Add(() => log.Add("completed"));
        var moved = scene.Create("moved");
        // No owner is passed here: the tween has to follow the life of the object whose transform
        // it moves.
        var move = scene.Tweens.Position(moved.Transform, Vector3.One, 1f);
        scene.Step(0.1f);
        scene.Step(0.1f);

        if (deferred)
        {
            scene.Destroy(owner);
            scene.Destroy(moved);
        }
        else
        {
            scene.DestroyNow(owner);
            scene.DestroyNow(moved);
        }

        var positionAtDestroy = moved.Transform.Position;
        for (var i = 0; i < 15; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(expectedWrites, writes);
        Assert.Empty(log);
        Assert.False(tween.IsPlaying);
        Assert.False(move.IsPlaying);
        Assert.Equal(deferred, positionAtDestroy != moved.Transform.Position);
        Assert.NotEqual(Vector3.One, moved.Transform.Position);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Fact]
    public void TweenMadeForADestroyedObject_NeverWrites()
    {
        scene.DestroyNow(owner);
        // With a living owner a zero duration tween would write 5 on the next step, so a value
        // still at 0 shows that neither end was written.
        var tween = scene.Tweens.Value(owner, 3f, 5f, 0f, v => value = v);

        scene.Step(0.1f);

        Assert.False(tween.IsPlaying);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void TweenWhoseUpdatedThrows_Stops_WhileTheOthersLoseNoTime()
    {
        var failing = scene.Tweens.Value(owner, 0f, 1f, 1f, _ => { });
        failing.Updated.Add(() => throw new InvalidOperationException("boom"));
        scene.Tweens.Value(owner, 0f, 1f, 0.4f, v => value = v).Eased(Ease.Linear);

        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
        Assert.False(failing.IsPlaying);

        scene.Step(0.1f);

        // Two steps of 0.1 are half of 0.4 seconds, so the step that threw counted in full for
        // this tween. Had it been lost, the value would be 0.25.
        Assert.Equal(0.5f, value, 1e-5f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Tween_WithANegativeOrEndlessDuration_IsRefused(float duration) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Tweens.LocalScale(owner.Transform, Vector3.One, duration));

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Abs is
    /// needed because q and -q are the same rotation, and the clamp because rounding may lift the
    /// product just above 1, where Acos returns NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"Expected {expected}, got {actual}.");

    private sealed class Probe(Action onFirstUpdate) : Behaviour
    {
        private bool done;

        protected override void OnTick()
        {
            if (!done)
            {
                // Set before the call, so the action runs once at most, even if it throws.
                done = true;
                onFirstUpdate();
            }
        }
    }
}

/*
 * Checks how a sequence places its tweens in time: Then opens a new slot after the longest tween
 * of the one before, and With joins the current slot. The tests advance the scene in steps of 0.1
 * seconds and read the outcome from logged frame numbers, captured values or transforms. They also
 * cover stopping a sequence, losing its owner or a member's owner, and which tweens it refuses.
 * Scene, owner and log are new for each test, as xUnit makes an instance per test case.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly Scene scene = new();
    private readonly SceneObject owner;
    private readonly List<string> log = [];

    public SequenceTests() => owner = scene.Create("owner");

    [Fact]
    public void JoinedTweens_RunSideBySide_AppendedOnesAfter_AndTheSequenceEndsWithTheLongest()
    {
        var sequence = scene.Tweens.Sequence(owner)
            .Then(Logged("a", 0.3f))
            .With(Logged("b", 0.5f))
            .Then(Logged("c", 0.2f))
            .With(Logged("d", 0.1f));
        sequence.Completed.Add(() => log.Add($"sequence done {scene.Clock.FrameCount}"));
        // The slots last 0.5 and 0.2 seconds, each as long as its longest tween, so "a" and "d"
        // add nothing.
        Assert.Equal(0.7f, sequence.Duration, 1e-6f);

        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.1f);
        }

        // The frame that ends one slot begins the next, whose first write is its start value.
        Assert.Equal(
            [
                "a starts 1", "b starts 1",
                "a done 3",
                "b done 5", "c starts 5", "d starts 5",
                "d done 6",
                "c done 7", "sequence done 7",
            ],
            log);
        Assert.False(sequence.IsPlaying);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Fact]
    public void OnlyJoinedTweens_CompleteTogetherWithTheLongest()
    {
        // With comes first here, on an empty sequence, and so has to open the first slot itself.
        var sequence = scene.Tweens.Sequence(owner).With(Logged("short", 0.3f)).With(Logged("long", 0.5f));
        sequence.Completed.Add(() => log.Add($"sequence done {scene.Clock.FrameCount}"));

        for (var i = 0; i < 6; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(["short starts 1", "long starts 1", "short done 3", "long done 5", "sequence done 5"], log);
    }

    [Fact]
    public void AppendedTransformTween_ReadsItsStartWhenItsSlotBegins()
    {
        var transform = owner.Transform;
        // Both tweens are made while the object is at the origin. The second must still start from
        // (1, 0, 0), where the first leaves it: halfway through, x stays 1 and y is 0.5. A start
        // read at creation would pull x back to 0.5.
        scene.Tweens.Sequence(owner)
            .Then(scene.Tweens.Position(transform, new Vector3(1f, 0f, 0f), 0.2f).Eased(Ease.Linear))
            .Then(scene.Tweens.Position(transform, new Vector3(1f, 1f, 0f), 0.2f).Eased(Ease.Linear));

        scene.Step(0.1f);
        Assert.Equal(0.5f, transform.Position.X, 1e-5f);
        Assert.Equal(0f, transform.Position.Y);

        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(1f, transform.Position.X);
        Assert.Equal(0.5f, transform.Position.Y, 1e-5f);

        scene.Step(0.1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), transform.Position);
    }

    [Fact]
    public void Kill_StopsEveryMemberWhereItIs_AndCompletesNothingMore()
    {
        float first = 0f, second = 0f;
        var a = scene.Tweens.Value(owner, 0f, 1f, 0.2f, v => first = v);
        var b = scene.Tweens.Value(owner, 0f, 1f, 0.3f, v => second = v);
        a.Completed.Add(() => log.Add("a done"));
        b.Completed.Add(() => log.Add("b done"));
        var sequence = scene.Tweens.Sequence(owner).Then(a).Then(b);
        sequence.Completed.Add(() => log.Add("sequence done"));
        // After 0.3 seconds "a" is complete and "b" is a third of the way through its own 0.3, at
        // about 0.56 on the default ease.
        for (var i = 0; i < 3; i++)
        {
            scene.Step(0.1f);
        }

        var secondAtKill = second;
        sequence.Stop();
        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(["a done"], log);
        Assert.Equal(1f, first);
        Assert.Equal(secondAtKill, second);
        // Shows that "b" was truly under way when stopped. Without this, the equality above would
        // also hold for a tween that had not begun or had already ended.
        Assert.InRange(secondAtKill, 0.01f, 0.99f);
        Assert.False(sequence.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Fact]
    public void SequenceWhoseOwnerIsDestroyed_IsDroppedWithoutAnotherWriteOrCompletion()
    {
        // The member gets an owner that stays alive, so only the loss of the sequence's own owner
        // can silence it.
        var member = scene.Create("member");
        var sequence = scene.Tweens.Sequence(owner).Then(Logged("a", 0.5f, member));
        sequence.Completed.Add(() => log.Add("sequence done"));
        scene.Step(0.1f);

        scene.DestroyNow(owner);
        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(["a starts 1"], log);
        Assert.False(sequence.IsPlaying);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Fact]
    public void MemberWhoseOwnerIsDestroyed_IsDropped_WhileTheSequenceGoesOn()
    {
        var member = scene.Create("member");
        var sequence = scene.Tweens.Sequence(owner)
            .Then(Logged("lost", 0.2f, member))
            .Then(Logged("kept", 0.2f));
        sequence.Completed.Add(() => log.Add($"sequence done {scene.Clock.FrameCount}"));
        scene.Step(0.1f);

        scene.DestroyNow(member);
        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }

        // The lost member's slot keeps its 0.2 seconds: "kept" starts at 0.2 and ends at 0.4, on
        // frame 4. If the slot had closed at 0.1, when the member was destroyed, "kept" would end
        // on frame 3.
        Assert.Equal(["lost starts 1", "kept starts 2", "kept done 4", "sequence done 4"], log);
    }

    [Fact]
    public void TweenThatRanOnItsOwnOrIsInASequence_CannotBeAddedAgain()
    {
        var ran = scene.Tweens.Value(owner, 0f, 1f, 1f, _ => { });
        // Makes the first tween begin on its own. The other two are made after this step, so they
        // are tested before they have advanced.
        scene.Step(0.1f);
        var member = scene.Tweens.Value(owner, 0f, 1f, 1f, _ => { });
        var sequence = scene.Tweens.Sequence(owner).Then(member);

        Assert.Throws<InvalidOperationException>(() => sequence.Then(ran));
        Assert.Throws<InvalidOperationException>(() => scene.Tweens.Sequence(owner).With(member));
        // The lambda both makes the tween through another scene and adds it. Assert.Throws accepts
        // only the exact type, so an ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => sequence.Then(new Scene().Tweens.Value(owner, 0f, 1f, 1f, _ => { })));
    }

    // A tween that logs the frame of its first write and of its completion.
    private Tween Logged(string name, float duration, SceneObject? tweenOwner = null)
    {
        var started = false;
        // Without an owner of its own the tween belongs to the test's owner, and so shares its
        // fate when that is destroyed.
        var tween = scene.Tweens.Value(tweenOwner ?? owner, 0f, 1f, duration, _ => { });
        // Updated is raised on every write; the captured flag keeps the log to the first.
        tween.Updated.Add(() =>
        {
            if (!started)
            {
                started = true;
                log.Add($"{name} starts {scene.Clock.FrameCount}");
            }
        });
        tween.Completed.Add(() => log.Add($"{name} done {scene.Clock.FrameCount}"));
        return tween;
    }
}

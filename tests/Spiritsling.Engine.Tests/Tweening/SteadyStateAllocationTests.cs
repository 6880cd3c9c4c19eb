/*
 * Guards the per-frame path of tweens, sequences, delays, routines and scheduled calls against
 * heap allocation. It fills a scene with 100 objects that carry such work, warms it up for 30
 * steps, then has AllocationProbe measure batches of 50 steps. The counts checked afterwards prove
 * that the work really ran and was still pending, so a zero can't come from an idle scene.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Tests.Tweening;

public class SteadyStateAllocationTests
{
    [Fact]
    public void BusyScene_OfRunningTweensWaitingRoutinesAndPendingCalls_AllocatesNothingPerFrame()
    {
        var scene = new Scene();
        var sink = 0f;
        var updates = 0;
        var resumes = 0;
        // Made once and shared by the tweens, so the test's own handlers create no delegates while
        // the steps are measured.
        Action<float> setter = v => sink += v;
        Action counted = () => updates++;
        var eases = new[] { Ease.Linear, Ease.InSine, Ease.InOutSine, Ease.InCirc, Ease.OutCirc, Ease.OutQuad };
        var tweens = new List<Tween>();

        IEnumerator<float> Looping(float wait)
        {
            while (true)
            {
                resumes++;
                yield return wait;
            }
        }

        for (var i = 0; i < 100; i++)
        {
            var owner = scene.Create($"object {i}");
            var transform = owner.Transform;
            var number = scene.Tweens.Value(owner, 0f, 1f, 1000f, setter).Eased(eases[i % eases.Length]);
            number.Updated.Add(counted);
            tweens.Add(number);
            tweens.Add(scene.Tweens.Position(transform, new Vector3(i, 1f, 0f), 1000f).UseRealTime());
            if (i % 2 == 0)
            {
                var scale = scene.Tweens.LocalScale(transform, Vector3.One * 2f, 1000f);
                var turn = scene.Tweens.LocalRotation(transform, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1000f);
                scene.Tweens.Sequence(owner).ThenWait(0.5f).Then(scale).With(turn);
                tweens.Add(scale);
                tweens.Add(turn);
            }
            else
            {
                // Some wait through the whole run, some end their delay during it.
                scene.Tweens.LocalPosition(transform, new Vector3(0f, i, 0f), 1000f).Delayed(i % 4 == 1 ? 1f : 1000f);
            }
            scene.Scheduler.Start(owner, Looping(i % 2 == 0 ? 0f : 0.05f));
            scene.Scheduler.AfterRealSeconds(owner, 1000f, () => sink = -1f);
        }

        // Lets first-time costs fall before the measurement. These 30 steps last about half a
        // second, the length of the sequences' opening interval.
        for (var i = 0; i < 30; i++)
        {
            scene.Step(1f / 60f);
        }

        var updatesBefore = updates;
        var resumesBefore = resumes;
        var allocated = AllocationProbe.Cleanest(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                scene.Step(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
        // One update per number tween and frame. The 200 frames are four batches of 50 steps, so
        // this figure depends on how often the probe runs its callback.
        Assert.Equal(100 * 200, updates - updatesBefore);
        // The 50 routines that wait 0 seconds give 10,000 resumes at one per frame, so the strict
        // bound also needs the ones that wait 0.05.
        Assert.True(resumes - resumesBefore > 100 * 200 / 2, $"Only {resumes - resumesBefore} resumes.");
        // 100 number tweens, 100 positions, 50 scales and 50 turns; the delayed ones are not in
        // the list.
        Assert.Equal(300, tweens.Count);
        Assert.All(tweens, tween => Assert.True(tween.IsPlaying));
        Assert.Equal(100, scene.Scheduler.WaitingRoutines);
        Assert.Equal(100, scene.Scheduler.PendingCalls);
    }
}

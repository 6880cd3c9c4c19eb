/*
 * Runs ten body controllers and one arms controller through a fixed schedule of flags and plays,
 * first to warm up and then under an allocation probe that must report zero. The local Frame
 * function sets one frame's inputs and then steps the scene, so warm-up and measurement take the
 * same path, with the frame number running on from one to the other.
 */
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Animation;

public class AnimationSteadyStateTests
{
    [Fact]
    public void ControllersSwitchingStatesAndFading_AfterWarmUp_AllocateNothingPerFrame()
    {
        var scene = new Scene();
        var enemies = new List<AnimationController>();
        for (var i = 0; i < 10; i++)
        {
            enemies.Add(TestRig.Build(scene, $"enemy {i}").Add(new AnimationController(TestSets.Body)));
        }

        var hands = TestRig.Build(scene, "hands", armsOnly: true).Add(new AnimationController(TestSets.Arms));
        string[] handStates = ["Reach", "Throw", "Rest", "Reach", "Rest"];

        void Frame(int frame)
        {
            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                enemy.SetFlag("Move", (frame / 20) % 2 == 0);
                // Adding i staggers the enemies, and the unequal periods (97, 131 and 53 frames)
                // keep changing which states overlap.
                enemy.SetFlag("UnderAttack", (frame + i) % 97 < 30);
                enemy.SetFlag("Stun", (frame + i) % 131 < 20);
                if ((frame + i) % 53 == 0)
                {
                    enemy.Play("Attack");
                }
            }

            if (frame % 25 == 0)
            {
                hands.Play(handStates[frame / 25 % handStates.Length]);
            }

            scene.Step(1f / 60f);
        }

        for (var frame = 0; frame < 200; frame++)
        {
            Frame(frame);
        }

        // Kept outside the lambda so that each run of it takes the next 150 frames instead of
        // repeating the same ones.
        var next = 200;
        var allocated = AllocationProbe.Cleanest(() =>
        {
            for (var end = next + 150; next < end; next++)
            {
                Frame(next);
            }
        });

        Assert.Equal(0, allocated);
    }
}

/*
 * Measures what frames allocate while every slot of the death word pool is in use, and expects
 * nothing.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Tests;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Ui;

public sealed class DeathWordPopTests
{
    [Fact]
    public void FramesWithEveryLabelUp_AllocateNothing()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        scene.Create("Camera").Add(new CameraDirector());
        var canvas = scene.Create("UI").Add(new Canvas());
        var words = GameUi.BuildDeathWords(scene, canvas);
        host.Run(2);
        // Using the index as the DieType too gives each slot a different value and its own place,
        // 0.3 apart.
        for (var i = 0; i < DeathWordPop.PoolSize; i++)
        {
            words.Show((DieType)i, new Vector3(i * 0.3f, 0f, -8f));
        }

        // These frames stay outside the measurement, so first-frame work on the new words does not
        // count.
        host.Run(2);
        var cleanest = AllocationProbe.Cleanest(() => host.Run(5));

        Assert.Equal(0, cleanest);
        Assert.All(words.Transform.Children, slot => Assert.True(slot.SceneObject.IsActive, "a word left before the frames were measured"));
    }
}

/*
 * Makes one change at a time to a small tree and compares Scene.HierarchyVersion before and after.
 * Each change runs twice on a fresh scene of root, middle and leaf, once with a sphere collider on
 * the leaf and once with a plain behaviour. A second test sets a scale to its present value and
 * expects the version to stay.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

/// <summary>
/// The physics rebuilds its bodies and colliders only when the version moves, so it must move for every change to a
/// tree that carries them, and stay still for the scaled, switched and re-parented objects (UI, effects) that do not.
/// </summary>
public class HierarchyVersionTests
{
    /// <summary>
    /// Each string must match a case in the switch below; one without a case changes nothing, so
    /// its physics pass fails.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "scale the root",
        "re-parent the middle to the root of the scene",
        "switch the root off",
        "disable the leaf's behaviour",
        "destroy the leaf's behaviour",
        "destroy the middle",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_CountsOnlyWhereTheTreeCarriesPhysics(string change)
    {
        foreach (var physics in new[] { true, false })
        {
            var scene = new Scene();
            var root = scene.Create("root");
            var middle = scene.Create("middle", root.Transform);
            var leaf = scene.Create("leaf", middle.Transform);
            Behaviour behaviour = physics ? new SphereCollider(0.5f) : new Plain();
            leaf.Add(behaviour);
            // Read once the tree is complete, so that building it doesn't count as the change.
            var before = scene.HierarchyVersion;

            switch (change)
            {
                case "scale the root":
                    root.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                    break;
                case "re-parent the middle to the root of the scene":
                    middle.Transform.SetParent(null);
                    break;
                case "switch the root off":
                    root.SetSwitchedOn(false);
                    break;
                case "disable the leaf's behaviour":
                    behaviour.Enabled = false;
                    break;
                case "destroy the leaf's behaviour":
                    scene.Destroy(behaviour);
                    // Destroy waits for the step, so the versions are compared after the removal
                    // has happened.
                    scene.Step(0.02f);
                    break;
                case "destroy the middle":
                    scene.Destroy(middle);
                    scene.Step(0.02f);
                    break;
            }

            // Tests both directions: with physics the version must differ, without it the version
            // must be equal.
            Assert.True(physics == (scene.HierarchyVersion != before), $"physics {physics}: {before} then {scene.HierarchyVersion}");
        }
    }

    [Fact]
    public void Scale_SetToWhatItIs_DoesNotCount()
    {
        var scene = new Scene();
        var ball = scene.Create("ball");
        ball.Add(new SphereCollider(0.5f));
        // This first 2 is a real change, so it has to come before the version is read.
        ball.Transform.LocalScale = new Vector3(2f);
        var before = scene.HierarchyVersion;

        ball.Transform.LocalScale = new Vector3(2f);

        Assert.Equal(before, scene.HierarchyVersion);
    }

    private sealed class Plain : Behaviour
    {
    }
}

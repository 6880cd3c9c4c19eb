/*
 * Runs the whole showcase scene without a window for 1800 fixed steps and checks at the end what
 * was seen on the way. The loop gathers high-water marks and sets of distinct values rather than
 * judging single frames, because parts of the show come and go at different times. RagdollPelvis
 * and DissolveCut search the scene anew on every step; the other components are looked up once,
 * after the scene is built. Errors reach the test through the memory log given to the scene.
 */
using System.Numerics;
using Spiritsling.Demos.Showcase;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Window.Tests.Showcase;

/// <summary>The showcase stepped headless: what it promises to show really moves, and nothing it asks for is refused.</summary>
public sealed class ShowcaseSceneTests
{
    /// <summary>
    /// With 30 * 60 steps of this length the run covers 30 seconds of scene time.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Showcase_RunsForHalfAMinute_ShowingEveryPartMoving_WithoutAnError()
    {
        var log = new MemoryLogSink();
        var scene = new Scene(new Logger(log));
        ShowcaseScene.Build(scene);
        var director = scene.Find<CameraDirector>()!;
        var rig = scene.Find<PathFollower>()!;
        var controllers = new List<AnimationController>();
        scene.FindAll(controllers);
        var effects = new List<ParticleEffect>();
        scene.FindAll(effects);

        // The most particles each effect had alive at once, by its index in effects; an effect may
        // be empty at many steps and still pass.
        var livePerEffect = new int[effects.Count];
        var statesSeen = new HashSet<string>();
        var cameras = new HashSet<VirtualCamera>();
        var blended = false;
        var rigStart = Vector3.Zero;
        var rigTravel = 0f;
        var cutHeights = new HashSet<float>();
        var ragdollHighest = float.MinValue;
        var ragdollLowest = float.MaxValue;
        for (var i = 0; i < 30 * 60; i++)
        {
            scene.Step(Frame);
            // Read after the first step, so a jump made by that step does not count as travel.
            if (i == 0)
            {
                rigStart = rig.Transform.Position;
            }

            // The greatest straight-line distance from the start, not the length travelled, so a
            // rig that comes back keeps its mark.
            rigTravel = MathF.Max(rigTravel, Vector3.Distance(rigStart, rig.Transform.Position));
            for (var e = 0; e < effects.Count; e++)
            {
                livePerEffect[e] = Math.Max(livePerEffect[e], effects[e].LiveParticles.Length);
            }

            foreach (var controller in controllers)
            {
                statesSeen.Add(controller.CurrentState);
            }

            cameras.Add(director.CurrentCamera!);
            blended |= director.IsBlending;
            // Without a dissolving mesh this adds NaN, which a set holds once, so the count stays
            // far below the 100 asked for.
            cutHeights.Add(DissolveCut(scene));
            // With no ragdoll found, both marks keep their extreme starting values and the check
            // on them fails.
            if (RagdollPelvis(scene) is { } pelvis)
            {
                ragdollHighest = MathF.Max(ragdollHighest, pelvis.Y);
                ragdollLowest = MathF.Min(ragdollLowest, pelvis.Y);
            }
        }

        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Equal(ParticlePresets.All.Count + EffectPresets.All.Count, effects.Count);
        Assert.All(livePerEffect, count => Assert.True(count > 0, "an effect never showed a particle"));
        Assert.True(rigTravel > 5f, $"the rig moved only {rigTravel} along its path");
        Assert.Equal(2, cameras.Count);
        Assert.True(blended, "the director never blended between the cameras");
        Assert.True(cutHeights.Count > 100, "the dissolve cut does not sweep");
        Assert.True(ragdollHighest > 2.5f && ragdollLowest < 0.4f, $"the ragdoll's pelvis went only from {ragdollHighest} down to {ragdollLowest}");
        // The first set must be contained in the second; states beyond these six are allowed.
        Assert.Superset(new HashSet<string> { CharacterSets.Walk, CharacterSets.Attack, CharacterSets.DieFreezing, CharacterSets.OnBuy, CharacterSets.ThrowBack, CharacterSets.Flail }, statesSeen);
    }

    /// <summary>
    /// Other humanoids share the scene's rig type, so the ragdoll is told apart by its object's
    /// name. Returns null when none has that name.
    /// </summary>
    private static Vector3? RagdollPelvis(Scene scene)
    {
        var rigs = new List<HumanoidRig>();
        scene.FindAll(rigs);
        foreach (var rig in rigs)
        {
            if (rig.SceneObject.Name == "Ragdoll")
            {
                return rig.Bone(HumanoidBone.Pelvis)!.Position;
            }
        }

        return null;
    }

    /// <summary>
    /// Takes the first mesh with a dissolve material, so the values compared over time come from
    /// one mesh as long as the search order holds.
    /// </summary>
    private static float DissolveCut(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Material.Shader == ShaderKind.Dissolve)
            {
                return renderer.Material.GetFloat(Material.CutHeight);
            }
        }

        return float.NaN;
    }
}

/*
 * Collects effects that have live particles and draws them as blended quads in one pass. Add must
 * run before DrawParticles, which sorts the collected list in place by depth along the camera's
 * forward axis. The pass also adds to the renderer's shared draw-call and vertex counts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spiritsling.Engine.Particles;

namespace Spiritsling.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    private readonly List<ParticleEffect> particleEffects = [];
    private readonly List<float> particleDepths = [];
    private readonly ParticleDrawer? particles;

    /// <summary>Live particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    private void Add(ParticleEffect effect)
    {
        if (effect.LiveParticles.Length > 0)
        {
            particleEffects.Add(effect);
        }
    }

    /// <summary>Effects farthest first, so nearer smoke covers farther; additive ones add up the same in any order.</summary>
    private void DrawParticles()
    {
        // Reset ahead of the early return, so a frame without particles reports zero.
        DrawnParticles = 0;
        if (particleEffects.Count == 0 || particles is null)
        {
            return;
        }

        particleDepths.Clear();
        for (var i = 0; i < particleEffects.Count; i++)
        {
            // Negated, so the default ascending sort puts the farthest first without a comparer to allocate.
            particleDepths.Add(-Vector3.Dot(particleEffects[i].Transform.Position - Camera.Position, Camera.Forward));
        }

        // The spans view the lists' own storage, so neither list may grow while they are in use.
        var depths = CollectionsMarshal.AsSpan(particleDepths);
        var effects = CollectionsMarshal.AsSpan(particleEffects);
        // Effects move along with their keys: depths 2 and 7 become -2 and -7, putting the one at
        // 7 first.
        depths.Sort(effects);

        var right = Vector3.Transform(Vector3.UnitX, Camera.Rotation);
        var up = Camera.Up;
        var blend = (ParticleBlend)(-1);
        foreach (var effect in effects)
        {
            if (effect.Blend != blend)
            {
                blend = effect.Blend;
                DrawCalls++;
                BlendKeepingAlpha(Rlgl.SRC_ALPHA, blend == ParticleBlend.Additive ? Rlgl.ONE : Rlgl.ONE_MINUS_SRC_ALPHA);
            }

            particles.Draw(effect, right, up);
            DrawnParticles += effect.LiveParticles.Length;
            DrawnVertices += 4 * effect.LiveParticles.Length;
        }

        // Flushes the quads still queued while their blend mode is set, before alpha blending
        // returns.
        Rlgl.DrawRenderBatchActive();
        BlendKeepingAlpha(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA);
    }
}

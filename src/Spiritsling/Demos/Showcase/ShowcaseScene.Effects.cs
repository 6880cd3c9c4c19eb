/*
 * Lines up the presets of both lists, one pedestal and one emitter each, and gives every preset
 * that does not loop an EffectReplay holding its effect.
 */
using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Demos.Showcase;

public static partial class ShowcaseScene
{
    /// <summary>Every particle preset on a pedestal of its own, two rows of five behind the characters.</summary>
    private static void BuildEffects(Scene scene)
    {
        ParticleSettings[] presets = [.. ParticlePresets.All, .. EffectPresets.All];
        for (var i = 0; i < presets.Length; i++)
        {
            var row = i / 5;
            // Columns stand 1.5 apart and rows 2.2, each row shifted 0.4 along x: preset 7 is row
            // 1, column 2, so it lands at x = -3 + 3 + 0.4 = 0.4 and z = -5.2.
            var position = new Vector3(-3f + (1.5f * (i % 5)) + (row * 0.4f), 0f, -3f - (row * 2.2f));
            Solid(scene, presets[i].Name + " Pedestal", PrimitiveMesh.Cylinder, position + new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Palette.Pedestal);

            var emitter = scene.Create(presets[i].Name);
            emitter.Transform.Position = position + new Vector3(0f, 0.4f, 0f);
            var effect = emitter.Add(new ParticleEffect(presets[i], seed: 100 + i) { PlaysAtOnce = true });
            if (!presets[i].Loop)
            {
                emitter.Add(new EffectReplay(effect, 1.2f + (0.1f * i)));
            }
        }
    }
}

/*
 * Every tick recomputes the ghost's bob and the centre of its hole from the scene's elapsed time,
 * then writes the hole to each of the rig's materials.
 */
using System.Numerics;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Moves the hole of a ghost's materials round its chest, and bobs the ghost as if it floated.</summary>
internal sealed class GhostHole(HumanoidRig rig, float radius) : Behaviour
{
    private Vector3 home;

    /// <summary>
    /// The bob is measured from this resting place, so the object must be positioned before the
    /// behaviour begins.
    /// </summary>
    protected override void OnBegin() => home = Transform.Position;

    protected override void OnTick()
    {
        var t = (float)Scene.Clock.Elapsed;
        // Set from home rather than added to the last position, so the 0.15 swing either way
        // cannot drift.
        Transform.Position = home + new Vector3(0f, 0.15f * MathF.Sin(t * 2f), 0f);
        var chest = Transform.Position + new Vector3(0.3f * MathF.Cos(t * 1.7f), 1.25f + (0.3f * MathF.Sin(t * 1.1f)), 0.3f * MathF.Sin(t * 1.7f));
        var renderers = rig.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].Material;
            material.SetFloat(Material.HoleRange, radius);
            material.SetVector(Material.HolePosition, new Vector4(chest, 1f));
        }
    }
}

using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Sweeps the dissolve cut of a rig's materials down from above its head to its feet and back, over and over.</summary>
internal sealed class DissolveSweep(HumanoidRig rig, float height) : Behaviour
{
    private const float Period = 5f;

    private MeshRenderer? shadowCaster;

    protected override void OnBegin() => shadowCaster = rig.Bone(HumanoidBone.Pelvis)?.SceneObject.Get<MeshRenderer>();

    protected override void OnTick()
    {
        // Whole for a second and a half, melting away over the next two and a half, gone for a moment, built up again in one.
        var t = (float)(Scene.Clock.Elapsed % Period);
        var share = t < 1.5f ? 1f : t < 4f ? 1f - ((t - 1.5f) / 2.5f) : t < 4.5f ? 0f : (t - 4.5f) * 2f;
        var cut = Transform.Position.Y + (share * (height + 0.1f));
        // Once most of the body is gone, so is its shadow.
        shadowCaster?.CastsBlobShadow = share > 0.4f;
        var renderers = rig.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Material.SetFloat(Material.CutHeight, cut);
        }
    }
}

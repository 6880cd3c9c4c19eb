using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>Settings for a whole subtree of the UI: its transparency and whether it answers the pointer.</summary>
/// <remarks>
/// Alpha multiplies down the tree: a group at 0.5 under a group at 0.5 draws at 0.25. Interactable
/// and blocking are inherited: below a group that is not interactable no button can be tapped (and
/// each is drawn in the <see cref="DisabledLook"/>), and
/// below a group that does not block input the pointer passes through to whatever lies beneath (the
/// 3D view or UI drawn earlier). A disabled group has no effect.
/// </remarks>
public sealed class FadeGroup : Behaviour
{
    private float alpha = 1f;
    private Action<float>? alphaSetter;

    /// <summary>0 (invisible) to 1 (as drawn); values outside are clamped, and not-a-number counts as 0. 1 unless set.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons and other pointer handlers below answer the pointer; true unless set.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below stop the pointer; false lets it through. True unless set.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>Sets the alpha; made once, for tweens.</summary>
    internal Action<float> AlphaSetter => alphaSetter ??= value => Alpha = value;

    /// <summary>True unless an enabled group on <paramref name="sceneObject"/> or above it is not interactable.</summary>
    internal static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is FadeGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}

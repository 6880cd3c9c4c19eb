using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Looks;

/// <summary>
/// Shows the hands only in the view they belong to: they ride in front of the follow camera, so seen from
/// any other camera, or while the director blends between cameras, they would float in mid-air or
/// sweep across the screen. They go at once when the view changes and rise back into the corners
/// once the follow view has settled.
/// </summary>
/// <remarks>
/// Put it on the hands' object. Only what it draws changes: its renderers and the object's local position,
/// which nothing but the drawing reads. Runs on game time, like the camera blends; allocates nothing per frame.
/// </remarks>
public sealed class HandsView : Behaviour
{
    // Seconds the hands take to rise back into view, and how far below their place they wait, in the view's metres.
    private const float RiseTime = 0.3f;
    private const float Drop = 0.3f;

    private readonly List<MeshRenderer> renderers = [];
    private Vector3 rest;

    // The hands rise into view at the start too.
    private float lift;
    private bool drawn = true;

    /// <summary>The camera the hands ride with.</summary>
    public VirtualCamera? view;

    public CameraDirector? director;

    /// <summary>Every renderer that draws the hands and what they hold; the hidden ones stay hidden.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>True while the hands are drawn.</summary>
    public bool IsShown => drawn;

    /// <summary>From 0, out of sight below, to 1, in place.</summary>
    public float Lift => lift;

    protected override void OnBegin()
    {
        rest = Transform.LocalPosition;
        var found = new List<MeshRenderer>();
        SceneObject.GetAllInChildren(found, includeInactive: true);
        foreach (var renderer in found)
        {
            if (renderer.Enabled)
            {
                renderers.Add(renderer);
            }
        }
    }

    protected override void OnLateTick()
    {
        if (view is null || director is null)
        {
            return;
        }

        // The director ticks first, so this is the view of this frame.
        var wanted = director.CurrentCamera == view && !director.IsBlending;
        lift = wanted ? MathF.Min(lift + (Scene.Clock.Delta / RiseTime), 1f) : 0f;

        // Rising, they ease out with a small overshoot, as if lifted into place.
        var eased = 1f - ((1f - lift) * (1f - lift) * (1f - (2.2f * lift)));
        Transform.LocalPosition = rest - new Vector3(0f, Drop * (1f - eased), 0f);
        Show(lift > 0f);
    }

    private void Show(bool shown)
    {
        if (shown == drawn)
        {
            return;
        }

        drawn = shown;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = shown;
        }
    }
}

using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Cameras;

/// <summary>
/// The main camera: shows the highest-priority virtual camera, blends to a new one, shakes, and
/// converts between the screen and the world. Put one on the main camera's object.
/// </summary>
/// <remarks>
/// <para>Each late tick the director first moves every active, enabled <see cref="VirtualCamera"/> of
/// its scene (live or standing by, so a camera it blends to is already where it should be), then
/// picks the live one: the highest <see cref="VirtualCamera.Priority"/>; among equals the one whose
/// priority was set or which was switched on most recently. A change of live camera blends position,
/// rotation and field of view from the current view over <see cref="DefaultBlendTime"/> seconds,
/// eased in and out along a half sine; the frame of the change still shows the old view. While the
/// outgoing camera stays on the blend follows it as it moves; a change during a blend starts a new
/// blend from the mixed view of that moment. Blends and damping run on game time, like the rest of
/// the game's motion, so slow motion slows them too; the shake runs on real time.</para>
/// <para>The result is written to the director's own transform (world position and rotation) and
/// <see cref="VerticalFov"/>, the shake included, and read from there by the renderer and by the
/// conversions. With no live camera the view stays where it was. One director per scene: cameras join
/// the first one found. Main thread only; a frame of following and blending allocates nothing.</para>
/// </remarks>
public sealed partial class CameraDirector : Behaviour
{
    private readonly List<VirtualCamera> cameras = [];
    private float defaultBlendTime = 1f;
    private long lastStamp;
    private VirtualCamera? live;
    private VirtualCamera? blendSource;
    private CameraPose blendFrom;
    private CameraPose view;
    private bool hasView;
    private bool blending;
    private double blendElapsed;
    private double blendDuration;

    /// <summary>Seconds a change of live camera takes; 0 cuts. 1 unless set.</summary>
    /// <remarks>A blend already running keeps the time it began with.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float DefaultBlendTime
    {
        get => defaultBlendTime;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A blend time is a finite number of at least 0 seconds.");
            }

            defaultBlendTime = value;
        }
    }

    /// <summary>Whether blends move gently: the same duration, but a lower top speed reached and left over longer ramps.</summary>
    /// <remarks>For players who find sweeping camera moves hard to watch; it changes the drawn view only.</remarks>
    public bool GentleBlends { get; set; }

    /// <summary>The camera being shown or blended to, or null when none is active.</summary>
    public VirtualCamera? CurrentCamera => live;

    /// <summary>True while the view is still moving from the previous camera to <see cref="CurrentCamera"/>.</summary>
    public bool IsBlending => blending;

    /// <summary>The main camera's world position, shake included.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The main camera's world rotation; it looks down its local −Z.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The vertical field of view in degrees being shown; 60 until a camera is live.</summary>
    public float VerticalFov { get; private set; } = 60f;

    internal void Register(VirtualCamera camera)
    {
        if (camera.Director is not null)
        {
            return;
        }

        camera.Director = this;
        camera.Stamp = ++lastStamp;
        cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera)
    {
        cameras.Remove(camera);
        camera.Director = null;
    }

    internal void Raise(VirtualCamera camera) => camera.Stamp = ++lastStamp;

    protected override void OnCreated()
    {
        // Cameras made before the director could not find it; they join now, in scene order.
        var existing = new List<VirtualCamera>();
        Scene.FindAll(existing, includeInactive: true);
        foreach (var camera in existing)
        {
            Register(camera);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var camera in cameras)
        {
            camera.Director = null;
        }

        cameras.Clear();
    }

    protected override void OnLateTick()
    {
        var clock = Scene.Clock;
        var best = UpdateCameras(clock.Delta, clock.FrameCount);

        if (blending)
        {
            blendElapsed += clock.Delta;
            if (blendElapsed >= blendDuration - TimeTolerance.Seconds)
            {
                EndBlend();
            }
        }

        if (best != live)
        {
            SwitchTo(best);
        }

        if (live is not null)
        {
            view = blending ? BlendedView(live) : CameraPose.Of(live);
            hasView = true;
            ShowView(clock.RealDelta);
        }
        else
        {
            AdvanceShake(clock.RealDelta);
        }
    }

    private VirtualCamera? UpdateCameras(float delta, long frame)
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var eligible = camera.IsTicking;
            if (eligible && !camera.WasEligible)
            {
                Raise(camera);
            }

            camera.WasEligible = eligible;
            if (!eligible)
            {
                continue;
            }

            camera.UpdatePose(delta, frame);
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.Stamp > best.Stamp))
            {
                best = camera;
            }
        }

        return best;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = live;
        var wasBlending = blending;
        live = next;
        EndBlend();
        if (next is null || !hasView || defaultBlendTime <= 0f)
        {
            return;
        }

        blending = true;
        blendElapsed = 0;
        blendDuration = defaultBlendTime;
        blendFrom = view;
        // Mid-blend the view is a mix of two cameras: freeze it rather than follow either.
        blendSource = wasBlending ? null : previous;
    }

    private CameraPose BlendedView(VirtualCamera target)
    {
        if (blendSource is { IsTicking: true })
        {
            blendFrom = CameraPose.Of(blendSource);
        }

        var progress = (float)(blendElapsed / blendDuration);
        var weight = GentleBlends ? GentleWeight(progress) : Easing.Evaluate(Ease.InOutSine, progress);
        return CameraPose.Mix(blendFrom, CameraPose.Of(target), weight);
    }

    /// <summary>Even speeding up over the first quarter, steady through the middle, even slowing over the last: a top speed of 4/3 against the sine's π/2.</summary>
    internal static float GentleWeight(float progress)
    {
        const float Ramp = 0.25f;
        const float Top = 1f / (1f - Ramp);
        var t = Math.Clamp(progress, 0f, 1f);
        if (t < Ramp)
        {
            return Top * t * t / (2f * Ramp);
        }

        if (t > 1f - Ramp)
        {
            var left = 1f - t;
            return 1f - (Top * left * left / (2f * Ramp));
        }

        return Top * (t - (Ramp * 0.5f));
    }

    private void EndBlend()
    {
        blending = false;
        blendSource = null;
    }
}

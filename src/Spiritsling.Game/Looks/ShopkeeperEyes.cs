using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Looks;

/// <summary>The shopkeeper's eyes: they blink now and then and glance from side to side, so he looks alive behind his counter.</summary>
/// <remarks>Moves only drawn parts, on real time so a slowed clock never freezes him; allocates nothing per frame.</remarks>
public sealed class ShopkeeperEyes : Behaviour
{
    /// <summary>Seconds an eye takes to close and open again.</summary>
    public const float BlinkTime = 0.16f;

    /// <summary>The eye's height at the middle of a blink, as a share of open.</summary>
    public const float Shut = 0.08f;

    // Uneven gaps between blinks, with a quick double now and then, read as a person rather than a clock.
    private static readonly float[] Gaps = [2.6f, 3.4f, 0.35f, 4.1f, 2.9f];

    private readonly List<Transform> eyes = [];
    private readonly List<Transform> pupils = [];
    private readonly List<Vector3> pupilRest = [];

    private int gap;
    private float untilBlink = Gaps[0];
    private float blinking = -1f;
    private float glance;

    /// <summary>How far the pupils wander from the middle of the eye, in the eye's units.</summary>
    public float glanceReach = 0.05f;

    public IReadOnlyList<Transform> Eyes => eyes;

    /// <summary>True while the lids are coming down or going up.</summary>
    public bool IsBlinking => blinking >= 0f;

    /// <summary>Adds an eye: <paramref name="eye"/> is squashed to blink, <paramref name="pupil"/> (under it) glances.</summary>
    public void AddEye(Transform eye, Transform pupil)
    {
        ArgumentNullException.ThrowIfNull(eye);
        ArgumentNullException.ThrowIfNull(pupil);
        eyes.Add(eye);
        pupils.Add(pupil);
        pupilRest.Add(pupil.LocalPosition);
    }

    protected override void OnTick()
    {
        var dt = Scene.Clock.RealDelta;
        var open = 1f;
        if (blinking >= 0f)
        {
            blinking += dt;
            if (blinking >= BlinkTime)
            {
                blinking = -1f;
            }
            else
            {
                // Down and up again in one smooth dip.
                open = 1f - ((1f - Shut) * MathF.Sin(blinking / BlinkTime * MathF.PI));
            }
        }
        else
        {
            untilBlink -= dt;
            if (untilBlink <= 0f)
            {
                blinking = 0f;
                gap = (gap + 1) % Gaps.Length;
                untilBlink = Gaps[gap];
            }
        }

        // A slow look from side to side that rests a while at each end.
        glance = (glance + (dt * 0.35f)) % 1f;
        var side = Math.Clamp(MathF.Sin(glance * MathF.Tau) * 1.6f, -1f, 1f) * glanceReach;
        for (var i = 0; i < eyes.Count; i++)
        {
            eyes[i].LocalScale = new Vector3(1f, open, 1f);
            pupils[i].LocalPosition = pupilRest[i] + new Vector3(side, 0f, 0f);
        }
    }
}

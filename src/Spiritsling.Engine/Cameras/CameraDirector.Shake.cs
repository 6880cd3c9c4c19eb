using System.Numerics;

namespace Spiritsling.Engine.Cameras;

public sealed partial class CameraDirector
{
    private bool shakeEnabled = true;
    private float shakeAmplitude;
    private float shakeSeconds;
    private float shakeElapsed;

    /// <summary>Whether <see cref="Shake"/> moves the view; switching it off also stops a running shake.</summary>
    public bool ShakeEnabled
    {
        get => shakeEnabled;
        set
        {
            shakeEnabled = value;
            if (!value)
            {
                shakeSeconds = 0f;
            }
        }
    }

    /// <summary>Whether a shake moves the view now.</summary>
    public bool IsShaking => ShakeStrength > 0f;

    /// <summary>How far, in world units, the running shake moves the view this frame at most; 0 when still.</summary>
    private float ShakeStrength => shakeElapsed < shakeSeconds ? shakeAmplitude * (1f - (shakeElapsed / shakeSeconds)) : 0f;

    /// <summary>
    /// Jitters the view across the screen by up to <paramref name="amplitude"/> world units, fading
    /// evenly to nothing over <paramref name="seconds"/> of real time.
    /// </summary>
    /// <remarks>
    /// The jitter is a fixed mix of sine waves, so a replayed run shakes the same. A new shake
    /// replaces the running one unless that one still shakes harder, so a small knock never cuts a
    /// big one short. It is added after the blend and shown only while a camera is live; with
    /// <see cref="ShakeEnabled"/> off nothing happens.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">A value is negative, infinite or not a number.</exception>
    public void Shake(float amplitude, float seconds)
    {
        if (!(amplitude >= 0f) || float.IsInfinity(amplitude))
        {
            throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "A shake's amplitude is a finite number of at least 0.");
        }

        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A shake lasts a finite number of at least 0 seconds.");
        }

        if (!shakeEnabled || seconds == 0f || amplitude <= ShakeStrength)
        {
            return;
        }

        shakeAmplitude = amplitude;
        shakeSeconds = seconds;
        shakeElapsed = 0f;
    }

    private void ShowView(float realDelta)
    {
        var position = view.Position;
        var strength = ShakeStrength;
        if (strength > 0f)
        {
            // Incommensurate frequencies, so the pattern does not visibly repeat within a shake.
            var t = shakeElapsed;
            var across = (0.7f * MathF.Sin((71f * t) + 0.3f)) + (0.3f * MathF.Sin((113f * t) + 1.9f));
            var up = (0.7f * MathF.Sin((83f * t) + 2.6f)) + (0.3f * MathF.Sin((131f * t) + 0.8f));
            position += strength * ((across * Vector3.Transform(Vector3.UnitX, view.Rotation)) + (up * Vector3.Transform(Vector3.UnitY, view.Rotation)));
        }

        Transform.SetPositionAndRotation(position, view.Rotation);
        VerticalFov = view.VerticalFov;
        AdvanceShake(realDelta);
    }

    private void AdvanceShake(float realDelta)
    {
        if (shakeElapsed < shakeSeconds)
        {
            shakeElapsed += realDelta;
        }
    }
}

using Spiritsling.Engine.Logging;

namespace Spiritsling.Game.Platform;

/// <summary>Vibration on the desktop: a camera shake whose strength follows the length of the vibration, and a log line.</summary>
/// <remarks>A 10 ms buzz gives a faint shake and 80 ms or more the full one; the shake may be switched off.</remarks>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>Vibrations this long or longer shake at full strength.</summary>
    public const int FullShakeMilliseconds = 80;

    // Even the shortest buzz lasts a few frames, or it would never be seen.
    private const float MinShakeSeconds = 0.1f;

    private readonly Logger log;
    private readonly Action<float, float> shake;

    /// <param name="log">Gets one information line per vibration.</param>
    /// <param name="shake">Shakes the camera with (strength from 0 to 1 of the full shake, seconds).</param>
    public DesktopHaptics(Logger log, Action<float, float> shake)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(shake);
        this.log = log;
        this.shake = shake;
    }

    /// <summary>Whether a vibration shakes the camera; it is logged either way.</summary>
    public bool ShakeEnabled { get; set; } = true;

    /// <inheritdoc/>
    public void Vibrate(int milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(milliseconds);
        if (!ShakeEnabled)
        {
            log.Info($"Vibration {milliseconds} ms (camera shake off)");
            return;
        }

        log.Info($"Vibration {milliseconds} ms");
        var strength = Math.Min((float)milliseconds / FullShakeMilliseconds, 1f);
        shake(strength, MinShakeSeconds + (milliseconds / 1000f));
    }
}

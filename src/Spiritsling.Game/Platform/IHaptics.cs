namespace Spiritsling.Game.Platform;

/// <summary>The device's vibration.</summary>
public interface IHaptics
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="milliseconds"/> is 0 or less.</exception>
    void Vibrate(int milliseconds);
}

using System.Globalization;

namespace Spiritsling.Game.Tests;

/// <summary>A wall clock that moves only when the test says so.</summary>
internal sealed class ManualTimeProvider(DateTimeOffset now) : TimeProvider
{
    public static ManualTimeProvider At(string isoTime) =>
        new(DateTimeOffset.Parse(isoTime, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal));

    public void Advance(TimeSpan by) => now += by;

    public override DateTimeOffset GetUtcNow() => now;
}

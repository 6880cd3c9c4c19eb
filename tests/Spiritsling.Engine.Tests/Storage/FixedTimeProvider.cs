using System.Globalization;

namespace Spiritsling.Engine.Tests.Storage;

/// <summary>A clock that always reads the same instant.</summary>
internal sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public static FixedTimeProvider At(string isoTime) => new(DateTimeOffset.Parse(isoTime, CultureInfo.InvariantCulture));

    public override DateTimeOffset GetUtcNow() => now;
}

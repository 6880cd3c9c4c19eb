using System.Text.Json.Serialization;

namespace Spiritsling.Game.Platform;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext;

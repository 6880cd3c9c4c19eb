using System.Text.Json.Serialization;

namespace Spiritsling.Engine.Tests.Storage;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WeaponLists))]
[JsonSerializable(typeof(Dictionary<WeaponKind, bool>))]
internal sealed partial class JsonTextTestContext : JsonSerializerContext;

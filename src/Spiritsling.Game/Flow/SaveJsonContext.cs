using System.Text.Json.Serialization;

namespace Spiritsling.Game.Flow;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WeaponSaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;

using System.Text.Json.Serialization;

namespace Spiritsling.Game.Content;

// Unknown members are refused so that a misspelt name is an error, not a silent default. Optional members
// of the data types have setters, not init: the generator would otherwise replace a default the file
// leaves out with nothing.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LevelListJson))]
[JsonSerializable(typeof(EnemiesJson))]
[JsonSerializable(typeof(TuningJson))]
[JsonSerializable(typeof(LevelJson))]
[JsonSerializable(typeof(WeaponsJson))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;

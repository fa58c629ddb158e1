using System.Text.Json;
using System.Text.Json.Serialization;

namespace CarParking.Game.Level.Format;

/// <summary>
/// The level format's reader, made at build time: the first level read at start-up does not pay
/// for the serializer to look the types over.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}

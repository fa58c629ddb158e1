/*
 * Names the two gears, each tied to its own lower-case JSON string.
 */
using System.Text.Json.Serialization;

namespace CarParking.Game.Scenes;

[JsonConverter(typeof(JsonStringEnumConverter<RouteGear>))]
public enum RouteGear
{
    [JsonStringEnumMemberName("drive")]
    Drive,

    [JsonStringEnumMemberName("reverse")]
    Reverse,
}

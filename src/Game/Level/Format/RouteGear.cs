/*
 * Gives a route point its gear, spelled "drive" or "reverse" in JSON.
 */
using System.Text.Json.Serialization;

namespace CarParking.Game.Level.Format;

[JsonConverter(typeof(JsonStringEnumConverter<RouteGear>))]
public enum RouteGear
{
    [JsonStringEnumMemberName("drive")]
    Drive,

    [JsonStringEnumMemberName("reverse")]
    Reverse,
}

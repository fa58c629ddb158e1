using System.Text.Json.Serialization;
using CarParking.Game.Level.Props;

namespace CarParking.Game.Level.Format;

[JsonConverter(typeof(JsonStringEnumConverter<LiftDirection>))]
public enum LiftDirection
{
    /// <summary>Rises once its "lift" switch is touched (a <c>MoveLift1</c>).</summary>
    [JsonStringEnumMemberName("up")]
    Up,

    /// <summary>Sinks once its "liftDown" switch is touched (a <c>MoveLift</c>).</summary>
    [JsonStringEnumMemberName("down")]
    Down,
}

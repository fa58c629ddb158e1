using System.Text.Json.Serialization;

namespace CarParking.Game.Scenes;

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

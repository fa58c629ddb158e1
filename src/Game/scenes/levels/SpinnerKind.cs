using System.Text.Json.Serialization;

namespace CarParking.Game.Scenes;

[JsonConverter(typeof(JsonStringEnumConverter<SpinnerKind>))]
public enum SpinnerKind
{
    /// <summary>A sign that turns about the vertical, keeping its tilt (<c>Rotate</c>).</summary>
    [JsonStringEnumMemberName("Rotate")]
    Rotate,

    /// <summary>A fan that spins fast about its own x axis (<c>rotateObject</c>).</summary>
    [JsonStringEnumMemberName("rotateObject")]
    RotateObject,
}

using System.Text.Json.Serialization;
using CarParking.Game.Level.Props;

namespace CarParking.Game.Level.Format;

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

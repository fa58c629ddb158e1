namespace CarParking.Game.Level.Format;

/// <summary>A point of the route, reached in the given gear (reverse legs back into bays).</summary>
public sealed class RouteWaypoint
{
    public float[] At { get; set; } = Array.Empty<float>();

    public RouteGear Gear { get; set; }

    /// <summary>Seconds to stand still after reaching the point (a lift on its way).</summary>
    public float Wait { get; set; }
}

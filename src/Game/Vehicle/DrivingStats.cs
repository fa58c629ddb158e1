namespace CarParking.Game.Vehicle;

/// <summary>
/// Figures of the run for the host's report: which car was driven, its top speed and the distance
/// covered. One per run; they last across scene loads.
/// </summary>
public sealed class DrivingStats
{
    /// <summary>Car index activated by the chase camera; -1 until a car was chosen.</summary>
    public int CarIndex { get; internal set; } = -1;

    /// <summary>Highest body speed seen, km/h.</summary>
    public float MaxSpeedKmh { get; private set; }

    /// <summary>Path length driven by the body, metres.</summary>
    public double DistanceMetres { get; private set; }

    /// <summary>Physics steps sampled while driving.</summary>
    public long Samples { get; private set; }

    /// <summary>The figures of a run, kept in its registry.</summary>
    public static DrivingStats For(Engine.GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new DrivingStats());

    /// <summary>One physics step of a driven car moving at <paramref name="speed"/> m/s.</summary>
    internal void Sample(float speed, float stepTime)
    {
        if (!float.IsFinite(speed))
        {
            return;
        }

        float kmh = speed * 3.6f;
        if (kmh > MaxSpeedKmh)
        {
            MaxSpeedKmh = kmh;
        }

        DistanceMetres += speed * stepTime;
        Samples++;
    }
}

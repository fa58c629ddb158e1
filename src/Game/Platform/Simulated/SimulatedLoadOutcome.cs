namespace CarParking.Game.Platform.Simulated;

/// <summary>An outcome the simulated network can be told to give its next load of a kind (tests, demonstrations).</summary>
public enum SimulatedLoadOutcome
{
    /// <summary>A loaded ad.</summary>
    Ad,

    /// <summary>A completion with neither an ad nor an error.</summary>
    Empty,

    NoFill,

    NetworkError,

    InternalError,
}

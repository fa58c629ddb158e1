namespace CarParking.Game.Level.Autopilot;

/// <summary>What the autopilot is doing.</summary>
public enum AutopilotPhase
{
    /// <summary>The controls have not found the car yet (they look for it a second after the start).</summary>
    WaitingForCar,
    Driving,

    /// <summary>Braking to a stop at the end of a leg.</summary>
    Stopping,

    /// <summary>Standing at a waypoint for its wait (a lift on its way).</summary>
    Waiting,

    /// <summary>The level is over (goal reached or failed); hands off.</summary>
    Done,

    /// <summary>The car stopped moving short of where the route goes; hands off.</summary>
    Stuck,
}

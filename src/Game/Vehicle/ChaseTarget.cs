using CarParking.Engine;

namespace CarParking.Game.Vehicle;

/// <summary>How the controls find the car: the one the run's chase camera follows.</summary>
public static class ChaseTarget
{
    public static car? Car(GameRuntime runtime) => AutoCam.Of(runtime)?.Target?.GetComponent<car>();

    /// <summary>The followed car's hit and finish sensing, which also switches the steering mode.</summary>
    public static CarPlay? Play(GameRuntime runtime) => AutoCam.Of(runtime)?.Target?.GetComponent<CarPlay>();
}

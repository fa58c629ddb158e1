using CarParking.Engine;

namespace CarParking.Game.Vehicle;

/// <summary>How the controls find the car: the one the chase camera's shared instance follows.</summary>
public static class ChaseTarget
{
    public static car? Car(GameRuntime runtime) => Camera(runtime)?.Target?.GetComponent<car>();

    /// <summary>The followed car's hit and finish sensing, which also switches the steering mode.</summary>
    public static CarPlay? Play(GameRuntime runtime) => Camera(runtime)?.Target?.GetComponent<CarPlay>();

    // The shared instance, unless it belongs to another runtime (tests run several games at once).
    private static AutoCam? Camera(GameRuntime runtime) =>
        AutoCam.Instance is { } cam && cam.Runtime == runtime ? cam : runtime.FindFirst<AutoCam>();
}

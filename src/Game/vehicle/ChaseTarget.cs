namespace CarParking.Game.Vehicle;

/// <summary>How the controls find the car: the one the chase camera's shared instance follows.</summary>
public static class ChaseTarget
{
    public static car? Car() => AutoCam.Instance?.Target?.GetComponent<car>();

    /// <summary>The followed car's hit and finish sensing, which also switches the steering mode.</summary>
    public static CarPlay? Play() => AutoCam.Instance?.Target?.GetComponent<CarPlay>();
}

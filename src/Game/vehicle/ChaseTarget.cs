namespace CarParking.Game.Vehicle;

/// <summary>How the controls find the car: the one the chase camera's shared instance follows.</summary>
public static class ChaseTarget
{
    public static car? Car() => AutoCam.Instance?.Target?.GetComponent<car>();
}

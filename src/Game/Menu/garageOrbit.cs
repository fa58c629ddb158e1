using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The garage's orbit camera: the player turns it with drags and zooms it with pinches (or the
/// mouse wheel); it stores its view when disabled so the next visit resumes it.
/// </summary>
public sealed class garageOrbit : OrbitCamera
{
    protected override void OnStart()
    {
        var prefs = new GamePrefs(Runtime.Prefs);
        var euler = Transform.EulerAngles;
        rotationYAxis = prefs.GetRotationYAxis(euler.Y);
        rotationXAxis = prefs.GetRotationXAxis(euler.X);
        tDistance = prefs.Distance;
    }

    protected override void OnDisable()
    {
        var prefs = new GamePrefs(Runtime.Prefs);
        prefs.SetRotationYAxis(rotationYAxis);
        prefs.SetRotationXAxis(rotationXAxis);
        prefs.Distance = tDistance;
    }
}

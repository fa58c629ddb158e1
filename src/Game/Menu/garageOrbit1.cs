using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The self-turning orbit: while <see cref="Drag"/> is off it turns the camera around the car
/// by itself. It starts at the zoom the garage's orbit stored and stores nothing.
/// </summary>
public sealed class garageOrbit1 : OrbitCamera
{
    public const float SelfTurnGain = 0.2f;

    public bool Drag;

    public void Resetposition()
    {
        rotationXAxis = Time.TimeScale * 0f;
        rotationYAxis = Time.TimeScale * 0f;
    }

    protected override void OnStart() => tDistance = new GamePrefs(Runtime.Prefs).Distance;

    // Per frame, not per second.
    protected override void SelfTurn()
    {
        if (!Drag)
        {
            velocityX += xSpeed * SelfTurnGain * DragFactor;
        }
    }
}

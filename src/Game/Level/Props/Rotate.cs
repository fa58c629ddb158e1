using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Level.Props;

/// <summary>A decoration that turns about the world vertical at 100 degrees a second, keeping its tilt.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}

using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Vehicle.Aids;

/// <summary>
/// The view from above: the camera stands over the chase camera's car looking straight down,
/// with north (+z) at the top of the screen or, car-up, the car's nose. It places itself after
/// the frame on the car's drawn pose, so it is as smooth as the car.
/// </summary>
public sealed class TopDownCamera : Component
{
    /// <summary>Metres above the car; the view then shows about this much around it.</summary>
    public float Height = 15f;

    /// <summary>Turns the view with the car.</summary>
    public bool CarUp;

    private float yaw;
    private bool placed;

    protected override void OnEnable() => placed = false;

    protected override void OnLateUpdate()
    {
        var target = AutoCam.Of(Runtime)?.Target;
        if (target is null)
        {
            return;
        }

        var car = target.Transform;
        var at = car.RenderPosition;
        float heading = 0f;
        if (CarUp)
        {
            var f = Vector3.Transform(Vector3.UnitZ, car.RenderRotation);
            if ((f.X * f.X) + (f.Z * f.Z) > 1e-6f)
            {
                heading = MathF.Atan2(f.X, f.Z);
            }
        }

        // Ease the turn a little so a car rocking on its springs does not shake the picture.
        yaw = placed ? LerpAngle(yaw, heading, Math.Clamp(12f * Time.UnscaledDeltaTime, 0f, 1f)) : heading;
        placed = true;
        var up = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        Transform.Position = at + new Vector3(0f, Height, 0f);
        Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, up);
    }

    private static float LerpAngle(float from, float to, float t)
    {
        float d = to - from;
        while (d > MathF.PI)
        {
            d -= 2f * MathF.PI;
        }

        while (d < -MathF.PI)
        {
            d += 2f * MathF.PI;
        }

        return from + (d * t);
    }
}

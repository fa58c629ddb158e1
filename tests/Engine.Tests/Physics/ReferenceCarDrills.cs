using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

/// <summary>The driving drills the reference car's figures come from, shared by the tuning tests and the bench's report.</summary>
public static class ReferenceCarDrills
{
    /// <summary>The car parked on flat ground for two seconds (asleep by then).</summary>
    public static (PhysicsScene Scene, ReferenceCar Car) OnFlatGround()
    {
        var s = new PhysicsScene();
        s.Ground();
        var car = ReferenceCar.Build(s.Runtime, Vector3.Zero);
        s.Seconds(2);
        return (s, car);
    }

    /// <summary>The car braked with <paramref name="brakeTorque"/> on a slope, sleep off, settled for two seconds.</summary>
    public static (PhysicsScene Scene, ReferenceCar Car) BrakedOnSlope(float slopeDegrees, float brakeTorque)
    {
        var s = new PhysicsScene();
        s.World.AllowSleep = false;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathUtil.Deg2Rad);
        var slope = s.Runtime.CreateObject("Slope");
        slope.Transform.Rotation = tilt;
        slope.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), tilt);
        slope.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var car = ReferenceCar.Build(s.Runtime, Vector3.Zero);
        car.Root.Transform.Rotation = tilt;
        car.Root.Transform.Position = Vector3.Transform(new Vector3(0, 0.48f, 0), tilt);
        car.Driver.Brake = true;
        car.Driver.BrakeTorque = brakeTorque;
        s.Seconds(2);
        return (s, car);
    }

    /// <summary>Full throttle until 40 km/h; seconds taken (infinity if never).</summary>
    public static float SecondsTo40(PhysicsScene s, ReferenceCar car)
    {
        car.Driver.Throttle = 1;
        for (int i = 1; i <= 1000; i++)
        {
            s.Steps(1);
            if (car.SpeedKmh >= 40f)
            {
                return i * 0.02f;
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>Brakes until the car stands; distance and seconds taken.</summary>
    public static (float Metres, float Seconds) BrakeToStop(PhysicsScene s, ReferenceCar car)
    {
        var start = car.Root.Transform.Position;
        car.Driver.Brake = true;
        int steps = 0;
        while (car.SpeedKmh > 0.1f && steps < 1000)
        {
            s.Steps(1);
            steps++;
        }

        return (Vector3.Distance(start, car.Root.Transform.Position), steps * 0.02f);
    }

    /// <summary>Extent (x, z) of the car's path over <paramref name="seconds"/>.</summary>
    public static (Vector2 Min, Vector2 Max) PathBounds(PhysicsScene s, ReferenceCar car, float seconds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            s.Steps(1);
            var p = car.Root.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        return (min, max);
    }

    /// <summary>Lowest up.y of the car's body over <paramref name="seconds"/> (1 = level).</summary>
    public static float LowestUpright(PhysicsScene s, ReferenceCar car, float seconds)
    {
        float minUp = 1;
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            s.Steps(1);
            minUp = MathF.Min(minUp, car.Root.Transform.Up.Y);
        }

        return minUp;
    }

    /// <summary>How far the car moves, and its fastest speed, over <paramref name="seconds"/>.</summary>
    public static (float Metres, float Fastest) Drift(PhysicsScene s, ReferenceCar car, float seconds)
    {
        var start = car.Root.Transform.Position;
        float fastest = 0;
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            s.Steps(1);
            fastest = MathF.Max(fastest, car.Body.Velocity.Length());
        }

        return (Vector3.Distance(start, car.Root.Transform.Position), fastest);
    }
}

/*
 * Runs a series of drills through ReferenceCarDrills and prints a line for each result. The first
 * three figures share one car and depend on their order, since braking starts from the speed the
 * earlier steps left. Later drills replace both the scene and the car, so no state carries over
 * from one to the next.
 */
using CarParking.Engine;
using CarParking.Engine.Tests.Physics;

namespace CarParking.PhysicsBench;

/// <summary>Prints the reference car's driving figures with the game's fixed torques.</summary>
internal static class Tuning
{
    public static void Print()
    {
        Console.WriteLine($"reference car: mass {ReferenceCar.Mass} kg, wheel radius {ReferenceCar.WheelRadius} m, motor 15 N·m per wheel");

        var (s, car) = ReferenceCarDrills.OnFlatGround();
        Console.WriteLine($"  0 to 40 km/h                  {ReferenceCarDrills.SecondsTo40(s, car):F2} s");
        s.Seconds(5);
        Console.WriteLine($"  speed at the 40 km/h cut      {car.SpeedKmh:F2} km/h (wheel rpm reads {car.Driver.WheelSpeedKmh:F2})");
        var (metres, seconds) = ReferenceCarDrills.BrakeToStop(s, car);
        Console.WriteLine($"  brake 60 from 40 km/h         {metres:F2} m in {seconds:F2} s");

        (s, car) = ReferenceCarDrills.OnFlatGround();
        car.Driver.Steer = 40;
        car.Driver.Throttle = 1;
        car.Driver.SpeedLimit = 6;
        s.Seconds(8);
        // Taken after 8 seconds of driving, so the pull-away from rest is left out. Subtracting
        // the corners gives the path's extent on each axis: X from -3 to 5 prints 8.00 m.
        var (min, max) = ReferenceCarDrills.PathBounds(s, car, 12f);
        Console.WriteLine($"  circle at 40° steer, {car.SpeedKmh:F1} km/h  {(max - min).X:F2} m × {(max - min).Y:F2} m (path of the car's origin)");

        (s, car) = ReferenceCarDrills.OnFlatGround();
        ReferenceCarDrills.SecondsTo40(s, car);
        car.Driver.Steer = 40;
        float minUp = ReferenceCarDrills.LowestUpright(s, car, 8f);
        // The lowest upright value is read as the cosine of the tilt, so the minimum gives the
        // largest angle: 1 is 0°, 0.5 is 60°.
        Console.WriteLine($"  full lock at 40 km/h, 8 s     largest tilt {MathF.Acos(minUp) * MathUtil.Rad2Deg:F2}°, speed after {car.SpeedKmh:F1} km/h");

        foreach (var (slope, brake) in new[] { (0f, 60f), (0f, 20f), (12f, 60f), (12f, 30f), (12f, 20f) })
        {
            (s, car) = ReferenceCarDrills.BrakedOnSlope(slope, brake);
            var (moved, fastest) = ReferenceCarDrills.Drift(s, car, 10f);
            // Metres are scaled to millimetres, so 0.002 prints as 2.0000.
            Console.WriteLine($"  braked {brake,2} N·m on {slope,2}°, awake 10 s   moved {moved * 1000:F4} mm, fastest {fastest:E1} m/s");
        }
    }
}

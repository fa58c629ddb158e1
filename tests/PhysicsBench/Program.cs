/*
 * Picks one mode from the arguments, with --tuning winning if both are given, and prints a usage
 * line when neither is present. In bench mode the top-level code hands each case to Report as a
 * delegate that sets the driver's controls. Report builds a new scene for every run, lets it
 * settle, then times only the frame loop.
 */
using System.Diagnostics;
using System.Numerics;
using CarParking.Engine.Tests.Physics;
using CarParking.PhysicsBench;

// --bench: cost of one physics step (one frame of 0.02 s: the car's step, the world step,
// notifications) of the reference car on level ground. --tuning: the reference car's driving
// figures. Prints figures; asserts nothing.
if (args.Contains("--tuning"))
{
    Tuning.Print();
    return 0;
}

if (!args.Contains("--bench"))
{
    Console.WriteLine("usage: PhysicsBench --bench [--steps N] | --tuning");
    return 0;
}

int steps = 5000;
int at = Array.IndexOf(args, "--steps");
// A missing, non-numeric, zero or negative value leaves the default of 5000 in place.
if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n > 0)
{
    steps = n;
}

Console.WriteLine($"reference car, level ground, {steps} steps per case, median of 5 runs");
Report("driving at the 40 km/h limit", steps, car => car.Driver.Throttle = 1);
Report("turning at 20 degrees of steer", steps, car =>
{
    car.Driver.Throttle = 1;
    car.Driver.Steer = 20;
});
Report("parked, braked, kept awake", steps, car => car.Driver.Brake = true, allowSleep: false);
Report("parked, asleep", steps, car => car.Driver.Brake = true);
Report("empty frame (no car)", steps, null);
return 0;

static void Report(string name, int steps, Action<ReferenceCar>? drive, bool allowSleep = true)
{
    var samples = new double[5];
    long bytes = 0;
    for (int run = 0; run < samples.Length; run++)
    {
        var scene = new PhysicsScene();
        scene.World.AllowSleep = allowSleep;
        scene.Ground();
        if (drive is not null)
        {
            drive(ReferenceCar.Build(scene.Runtime, Vector3.Zero));
        }

        // Runs ahead of the stopwatch and the allocation baseline, so building the scene and the
        // first 8 simulated seconds are not counted.
        scene.Seconds(8);

        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < steps; i++)
        {
            scene.Host.StepFrame();
        }

        watch.Stop();
        // Overwritten on each run, so the printed figure is the last run's total over its steps,
        // not a per-step or median value.
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        samples[run] = watch.Elapsed.TotalNanoseconds / steps;
    }

    // Sorting puts the minimum at index 0, the median of five at index 2 and the maximum last.
    Array.Sort(samples);
    Console.WriteLine($"  {name,-32} {samples[2] / 1000.0,8:F2} us/step  (min {samples[0] / 1000.0:F2}, max {samples[^1] / 1000.0:F2}), {bytes} bytes allocated");
}

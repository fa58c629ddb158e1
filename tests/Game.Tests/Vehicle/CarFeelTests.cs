/*
 * Puts a catalogue car on a ground box, works its accelerator through the headless host and
 * measures what the physics body does. The tests go through OnFlatGround, so they start from a
 * settled car, then set RaceInput and step before reading speed or position. RaceInput keeps its
 * value between steps, so it has to be put back to 0 before coasting can be measured.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>
/// How every car feels on flat ground under the real physics: it holds its speed limit, it does
/// not move by itself, and a released accelerator lets it roll to a stop within a few metres.
/// </summary>
public sealed class CarFeelTests
{
    public static TheoryData<int> Cars => new() { 0, 1, 2, 3, 4, 5 };

    private static CarFixture OnFlatGround(int car)
    {
        // At 41 km/h, about 11.4 m/s, 30 seconds cover some 340 m. The fixture's default 200 m
        // ground ends 100 m from the start, this one 600 m.
        var f = new CarFixture(car, withGround: true, groundSize: 1200f);
        f.Host.StepSeconds(1.5f);
        return f;
    }

    /// <summary>
    /// Takes the full 3D velocity, so vertical bounce counts as speed too; 10 m/s reads as 36 km/h.
    /// </summary>
    private static float Kmh(CarFixture f) => f.Body.Velocity.Length() * 3.6f;

    [Theory]
    [MemberData(nameof(Cars))]
    public void Thirty_seconds_of_throttle_hold_the_speed_limit(int car)
    {
        var f = OnFlatGround(car);
        f.Car.RaceInput = 1f;
        float max = 0f;
        for (int frame = 0; frame < 30 * 50; frame++)
        {
            f.Host.StepFrame();
            // The peak is taken after the first ten seconds, at 50 frames a second, so
            // acceleration from rest is left out.
            if (frame > 10 * 50)
            {
                max = MathF.Max(max, Kmh(f));
            }
        }

        Assert.True(max <= 41f, $"car {car} reached {max:F2} km/h");
        Assert.InRange(Kmh(f), 38f, 41f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_standing_on_flat_ground_does_not_creep(int car)
    {
        var f = OnFlatGround(car);
        var from = f.Body.Transform.Position;
        for (int frame = 0; frame < 20 * 50; frame++)
        {
            // A player turning the wheel while standing keeps the car awake.
            f.Body.WakeUp();
            f.Host.StepFrame();
        }

        // Height is dropped, so suspension travel is not counted as creep.
        float moved = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(f.Body.Transform.Position.X, f.Body.Transform.Position.Z));
        Assert.True(moved < 0.05f, $"car {car} crept {moved:F3} m");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Coasting_from_10_kmh_stops_within_4_to_8_metres(int car)
    {
        var f = OnFlatGround(car);
        f.Car.RaceInput = 1f;
        while (Kmh(f) < 10f)
        {
            f.Host.StepFrame();
        }

        f.Car.RaceInput = 0f;
        var from = f.Body.Transform.Position;
        f.Host.StepSeconds(20f);
        float rolled = Vector3.Distance(from, f.Body.Transform.Position);
        Assert.InRange(rolled, 4f, 8f);
        Assert.True(Kmh(f) < 0.1f, $"car {car} still at {Kmh(f):F2} km/h");
    }

    [Fact]
    public void A_sleeping_car_reports_no_speed_and_no_wheel_spin()
    {
        var f = OnFlatGround(0);
        f.Car.RaceInput = 1f;
        f.Host.StepSeconds(0.5f);
        f.Car.RaceInput = 0f;
        f.Host.StepSeconds(30f);

        Assert.True(f.Body.IsSleeping, $"still awake at {Kmh(f):F3} km/h");
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        foreach (var w in f.MainWheels)
        {
            Assert.Equal(0f, w.Rpm);
        }

        Assert.Equal(0f, f.Car.cSpeed);
    }
}

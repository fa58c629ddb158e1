using System.Numerics;
using System.Reflection;
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>
/// One catalogue car alone in a runtime, one physics step per frame (frame time = step time), so a
/// test can set what the wheels report before a step and read what the car wrote after it.
/// </summary>
public sealed class CarFixture
{
    // The wheel's spin is the physics' own state; tests reach it to stand in for a road that turns the wheels.
    private static readonly PropertyInfo RpmProperty = typeof(PhysicsWheel).GetProperty(nameof(PhysicsWheel.Rpm))!;
    private static readonly FieldInfo? SpinField = typeof(PhysicsWheel).GetField("Omega", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    public CarFixture(int carIndex = 0, bool withGround = false, Action<car>? configure = null, float groundSize = 200f)
    {
        Runtime = new GameRuntime();
        Host = new HeadlessHost(Runtime, Runtime.Time.FixedDeltaTime);
        if (withGround)
        {
            var ground = Runtime.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 1f, groundSize);
        }

        Blueprint = CarCatalogue.All[carIndex];
        Car = CarFactory.BuildDrivable(Runtime, Blueprint, new CarFactory.Materials(new Material()));
        configure?.Invoke(Car);
        Car.Object.SetActive(true);
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public CarBlueprint Blueprint { get; }

    public car Car { get; }

    public PhysicsBody Body => Car.Object.GetComponent<PhysicsBody>()!;

    public IEnumerable<PhysicsWheel> MainWheels => new[] { Car.wOn_sol!, Car.wOn_sag!, Car.wArka_sol!, Car.wArka_sag! };

    /// <summary>Stands in for the physics: the spin the wheels report to the next driving step.</summary>
    public static void SetRpm(PhysicsWheel wheel, float rpm)
    {
        if (RpmProperty.SetMethod is not null)
        {
            RpmProperty.SetValue(wheel, rpm);
        }
        else
        {
            Assert.NotNull(SpinField);
            SpinField.SetValue(wheel, rpm * 2f * MathF.PI / 60f);
        }

        Assert.Equal(rpm, wheel.Rpm, 2);
    }

    /// <summary>Every wheel spins at the rate that gives <paramref name="kmh"/> with the front-right radius.</summary>
    public void SetSpeed(float kmh)
    {
        float rpm = kmh * 1000f / 60f / (Blueprint.WheelRadius * 6.2831855f);
        foreach (var w in Car.Object.Children)
        {
            if (w.GetComponent<PhysicsWheel>() is { } wheel)
            {
                SetRpm(wheel, rpm);
            }
        }
    }

    /// <summary>One frame holding one physics step, the wheels reporting <paramref name="kmh"/> to it.</summary>
    public void StepAt(float kmh)
    {
        SetSpeed(kmh);
        Host.StepFrame();
    }
}

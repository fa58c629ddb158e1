/*
 * Supplies the fixed tuning data from which cars are built; it holds no behaviour of its own.
 * CarFactory takes one blueprint at a time: BuildDisplay uses its look and wheel places, while
 * BuildDrivable also copies mass, springs, friction and pitch onto the physics and driving
 * components. Values an entry leaves out, such as WheelMass or EngineBraking, come from the
 * defaults in CarBlueprint, so changing a default there changes the cars here that don't set it.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>
/// The six cars by car index. Masses, wheel sizes and springs are chosen for the fixed torques of
/// the driving model (15 per driven wheel, brakes 60): each reaches the 40 km/h limit well within
/// 8 seconds and holds it, stops in a few metres, and keeps its centre of mass low enough that
/// full lock at the limit slides rather than tips.
/// </summary>
public static class CarCatalogue
{
    /// <summary>
    /// Built once, when the class is initialised, and every reader shares the same blueprints.
    /// Position is the car index, so inserting or reordering entries changes which car an index
    /// gives. A six-wheel entry needs both SixWheel, which is passed to the driving code, and
    /// ExtraRearAxle, which makes the factory create the third wheel pair and divide the weight by
    /// six.
    /// </summary>
    public static IReadOnlyList<CarBlueprint> All { get; } = new[]
    {
        new CarBlueprint
        {
            // Mass, Spring and WheelRadius together set the ride height through MountHeight: each
            // of four wheels carries 80 * 9.81 / 4 = 196.2 N, which compresses a 2450 N/m spring
            // by about 0.08 m, so the mounts sit at 0.31 + 0.2 - 0.08 = 0.43 m. Braking moves the
            // centre of mass 0.08 m down and 0.12 m forward, the same shift as in the other
            // entries.
            Name = "Hatchback", Style = CarBodyStyle.Hatchback, WheelLayout = car.wheel_type.vw,
            Paint = Color.FromBytes(235, 90, 40),
            WheelRadius = 0.31f, HalfTrack = 0.74f, FrontAxle = 1.28f, RearAxle = -1.22f,
            Mass = 80f, CenterOfMass = new Vector3(0f, 0.42f, 0.05f), BrakingCenterOfMass = new Vector3(0f, 0.34f, 0.17f),
            Spring = 2450f, Damper = 250f,
            Pitch = 0.55f, PitchMin = 0.8f, PitchMax = 1.7f,
        },
        new CarBlueprint
        {
            Name = "Sports coupe", Style = CarBodyStyle.SportsCoupe, WheelLayout = car.wheel_type.hotroad,
            Paint = Color.FromBytes(210, 20, 35),
            WheelRadius = 0.32f, WheelWidth = 0.28f, HalfTrack = 0.80f, FrontAxle = 1.36f, RearAxle = -1.30f,
            Mass = 80f, CenterOfMass = new Vector3(0f, 0.36f, 0f), BrakingCenterOfMass = new Vector3(0f, 0.28f, 0.12f),
            Spring = 2800f, Damper = 290f, SuspensionDistance = 0.17f, SidewaysFriction = 1.3f,
            Pitch = 0.65f, PitchMin = 0.9f, PitchMax = 2.0f,
        },
        new CarBlueprint
        {
            Name = "Pickup", Style = CarBodyStyle.Pickup, WheelLayout = car.wheel_type.hotroad,
            Paint = Color.FromBytes(40, 110, 200),
            WheelRadius = 0.36f, WheelWidth = 0.27f, HalfTrack = 0.82f, FrontAxle = 1.50f, RearAxle = -1.50f,
            Mass = 80f, CenterOfMass = new Vector3(0f, 0.5f, 0.2f), BrakingCenterOfMass = new Vector3(0f, 0.42f, 0.32f),
            Spring = 2450f, Damper = 260f, SuspensionDistance = 0.22f,
            Pitch = 0.5f, PitchMin = 0.7f, PitchMax = 1.5f,
        },
        new CarBlueprint
        {
            Name = "SUV", Style = CarBodyStyle.Suv, WheelLayout = car.wheel_type.vw,
            Paint = Color.FromBytes(40, 140, 90),
            WheelRadius = 0.35f, WheelWidth = 0.27f, HalfTrack = 0.82f, FrontAxle = 1.40f, RearAxle = -1.40f,
            Mass = 80f, CenterOfMass = new Vector3(0f, 0.5f, 0f), BrakingCenterOfMass = new Vector3(0f, 0.42f, 0.12f),
            Spring = 2450f, Damper = 260f, SuspensionDistance = 0.22f,
            Pitch = 0.5f, PitchMin = 0.72f, PitchMax = 1.5f,
        },
        new CarBlueprint
        {
            Name = "Van", Style = CarBodyStyle.Van, WheelLayout = car.wheel_type.truck,
            Paint = Color.FromBytes(245, 245, 240),
            WheelRadius = 0.35f, HalfTrack = 0.83f, FrontAxle = 1.68f, RearAxle = -1.62f,
            Mass = 82f, CenterOfMass = new Vector3(0f, 0.55f, 0.05f), BrakingCenterOfMass = new Vector3(0f, 0.47f, 0.17f),
            Spring = 2500f, Damper = 260f,
            Pitch = 0.45f, PitchMin = 0.7f, PitchMax = 1.4f,
        },
        new CarBlueprint
        {
            Name = "Six-wheel truck", Style = CarBodyStyle.SixWheelTruck, WheelLayout = car.wheel_type.wheel6, SixWheel = true,
            Paint = Color.FromBytes(250, 190, 30),
            WheelRadius = 0.40f, WheelWidth = 0.3f, HalfTrack = 0.86f, FrontAxle = 2.20f, RearAxle = -1.10f, ExtraRearAxle = -2.20f,
            Mass = 105f, CenterOfMass = new Vector3(0f, 0.6f, 0.3f), BrakingCenterOfMass = new Vector3(0f, 0.52f, 0.42f),
            Spring = 2150f, Damper = 230f,
            Pitch = 0.4f, PitchMin = 0.6f, PitchMax = 1.3f,
        },
    };
}

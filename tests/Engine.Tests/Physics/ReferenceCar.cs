/*
 * Assembles the test car from a root object with the body, a child with the chassis box and four
 * children with wheels, then hands the wheels to a driver component. Build is the way to get one,
 * since the constructor is private and merely stores the finished parts. Tests steer through
 * Driver and read motion from Root, Body and Wheels.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

/// <summary>
/// The reference test car: a light four-wheel car tuned so that the game's fixed torques (motor
/// 15 per wheel, brakes 20 to 70) give sensible driving. docs/physics.md lists its figures.
/// </summary>
public sealed class ReferenceCar
{
    public const float Mass = 85f;
    public const float WheelRadius = 0.32f;
    /// <summary>
    /// With the wheel radius this gives a reach of 0.52 below the mount, 2 cm more than the default
    /// ride height of 0.5, so the wheels touch flat ground from the start.
    /// </summary>
    public const float SuspensionDistance = 0.2f;
    public const float Spring = 4000f;
    public const float Damper = 400f;
    public const float WheelMass = 1f;
    public const float Grip = 1f;
    public const float HalfTrack = 0.6f;
    public const float HalfWheelbase = 0.85f;
    /// <summary>
    /// Lies 0.2 below the wheel mounts and still inside the chassis, whose underside is at -0.25. A
    /// low centre of mass makes the car harder to tip in turns.
    /// </summary>
    public static readonly Vector3 CenterOfMass = new(0, -0.2f, 0);
    public static readonly Vector3 ChassisSize = new(1.3f, 0.5f, 2.6f);

    private ReferenceCar(SceneObject root, PhysicsBody body, PhysicsWheel[] wheels, ReferenceDriver driver)
    {
        Root = root;
        Body = body;
        Wheels = wheels;
        Driver = driver;
    }

    public SceneObject Root { get; }

    public PhysicsBody Body { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public PhysicsWheel[] Wheels { get; }

    public ReferenceDriver Driver { get; }

    /// <summary>
    /// Relies on the order in which Build fills the array; changing it there would change which
    /// wheels these two return.
    /// </summary>
    public PhysicsWheel FrontLeft => Wheels[0];

    public PhysicsWheel FrontRight => Wheels[1];

    /// <summary>Speed along the ground, km/h.</summary>
    public float SpeedKmh => new Vector2(Body.Velocity.X, Body.Velocity.Z).Length() * 3.6f;

    /// <summary>Builds the car with its wheels' mount points <paramref name="rideHeight"/> above <paramref name="groundPoint"/>.</summary>
    public static ReferenceCar Build(GameRuntime runtime, Vector3 groundPoint, float yawDegrees = 0f, float rideHeight = 0.5f)
    {
        var root = runtime.CreateObject("RefCar");
        root.Tag = "Player";
        root.Transform.Position = groundPoint + new Vector3(0, rideHeight, 0);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);

        var chassis = runtime.CreateObject("Chassis", root);
        // The wheel mounts lie inside this box, so it is put on the layer that rays skip by
        // default.
        chassis.Layer = PhysicsLayers.IgnoreRay;
        var box = chassis.AddComponent<BoxCollider>();
        box.Size = ChassisSize;
        box.Friction = 0.5f;

        var body = root.AddComponent<PhysicsBody>();
        body.Mass = Mass;
        body.CenterOfMass = CenterOfMass;

        string[] names = ["wOn_sol", "wOn_sag", "wArka_sol", "wArka_sag"];
        var wheels = new PhysicsWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var o = runtime.CreateObject(names[i], root);
            o.Layer = PhysicsLayers.IgnoreRay;
            // Even indices go left and the first two go to the front: 0 is (-0.6, 0, 0.85) and 3
            // is (0.6, 0, -0.85).
            o.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -HalfTrack : HalfTrack, 0f, i < 2 ? HalfWheelbase : -HalfWheelbase);
            var w = o.AddComponent<PhysicsWheel>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = SuspensionDistance;
            w.Spring = Spring;
            w.Damper = Damper;
            w.WheelMass = WheelMass;
            w.ForwardFriction = Grip;
            w.SidewaysFriction = Grip;
            wheels[i] = w;
        }

        // The driver gets the same array that the car exposes, so both work on the same wheel
        // components.
        var driver = root.AddComponent(new ReferenceDriver(wheels));
        return new ReferenceCar(root, body, wheels, driver);
    }
}

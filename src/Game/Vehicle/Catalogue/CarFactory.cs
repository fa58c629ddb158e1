using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Sound;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>
/// Builds the cars of the catalogue as scene objects: the drivable car of the gameplay scenes
/// (body, colliders, physics wheels, visible wheels, lights, engine sounds, <see cref="car"/> and
/// <see cref="CarPlay"/>) or the look alone, for showing a car in the garage.
/// </summary>
public static class CarFactory
{
    public const string PlayerTag = "Player";

    /// <summary>Name of the child that carries the painted body.</summary>
    public const string BodyName = "body";

    /// <summary>Materials every car shares; the paint is the one the level flow colours.</summary>
    public sealed class Materials
    {
        public Materials(Material paint, Material? rim = null)
        {
            Paint = paint;
            Rim = rim ?? Chrome;
        }

        public Material Paint { get; }

        /// <summary>The wheel rims: the body chrome unless the garage gives the car rims of its own.</summary>
        public Material Rim { get; }

        public Material Glass { get; } = new(Color.FromBytes(28, 40, 58), "Glass") { Specular = 0.45f, Smoothness = 0.8f };

        public Material Trim { get; } = new(Color.FromBytes(34, 36, 40), "Trim") { Specular = 0.1f };

        public Material Chrome { get; } = new(Color.FromBytes(200, 204, 210), "Chrome") { Specular = 0.8f, Smoothness = 0.8f };

        public Material HeadLamp { get; } = new(Color.FromBytes(250, 246, 220), "HeadLamp") { Emission = Color.FromBytes(90, 88, 70) };

        public Material TailLamp { get; } = new(Color.FromBytes(150, 20, 24), "TailLamp") { Emission = Color.FromBytes(60, 6, 6) };

        public Material Cargo { get; } = new(Color.FromBytes(236, 238, 242), "Cargo") { Specular = 0.3f };

        public Material Rubber { get; } = new(Color.FromBytes(26, 26, 28), "Rubber") { Specular = 0.05f, Smoothness = 0.1f };

        public Material BrakeGlow { get; } = new(Color.FromBytes(255, 40, 40), "BrakeGlow") { Emission = Color.FromBytes(255, 30, 30) };

        public Material ReverseGlow { get; } = new(Color.FromBytes(255, 255, 250), "ReverseGlow") { Emission = Color.FromBytes(240, 240, 230) };

        public Material[] Body => [Paint, Glass, Trim, Chrome, HeadLamp, TailLamp, Cargo];

        public Material[] Wheel => [Rubber, Rim, Trim];

        /// <summary>A paint material of the car's own colour.</summary>
        public static Material PaintOf(CarBlueprint blueprint) => new(blueprint.Paint, "Paint") { Specular = 0.6f, Smoothness = 0.7f };
    }

    /// <summary>The car's look only: body, lamps and wheels at rest, no physics or driving.</summary>
    public static SceneObject BuildDisplay(GameRuntime rt, CarBlueprint blueprint, Materials materials, SceneObject? parent = null)
    {
        var root = rt.CreateObject(blueprint.Style.ToString(), parent);
        var model = CarModels.Build(blueprint);
        AddBody(rt, root, model, materials);
        var wheelMesh = WheelMeshOf(blueprint);
        foreach (var (name, position) in WheelPlaces(blueprint))
        {
            AddVisibleWheel(rt, root, blueprint, wheelMesh, materials, name, position);
        }

        return root;
    }

    /// <summary>A drivable car, inactive, tagged as the player, its parts named after the car's fields.</summary>
    public static car BuildDrivable(GameRuntime rt, CarBlueprint blueprint, Materials materials, SceneObject? parent = null)
    {
        var root = rt.CreateObject(blueprint.Style.ToString(), parent);
        root.SetActive(false);
        root.Tag = PlayerTag;
        // The car's own colliders stay out of its wheel probes.
        root.Layer = PhysicsLayers.IgnoreRay;

        var model = CarModels.Build(blueprint);
        AddBody(rt, root, model, materials);
        foreach (var (center, size) in model.Boxes)
        {
            var box = root.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            box.Friction = 0.4f;
        }

        var body = root.AddComponent<PhysicsBody>();
        body.Mass = blueprint.Mass;
        body.CenterOfMass = blueprint.CenterOfMass;
        body.AngularDrag = 0.3f;
        body.ContinuousCollision = true;

        var driving = root.AddComponent<car>();
        root.AddComponent<CarPlay>();
        driving.wheelType = blueprint.WheelLayout;
        driving._6Wheel = blueprint.SixWheel;
        driving.centerOfMass = blueprint.CenterOfMass;
        driving.breakOfMass = blueprint.BrakingCenterOfMass;
        driving.pitch = blueprint.Pitch;
        driving.pitchMin = blueprint.PitchMin;
        driving.pitchMax = blueprint.PitchMax;

        int wheelCount = blueprint.ExtraRearAxle is null ? 4 : 6;
        float mount = blueprint.MountHeight(wheelCount);
        var mesh = WheelMeshOf(blueprint);
        foreach (var (name, position) in WheelPlaces(blueprint))
        {
            var visible = AddVisibleWheel(rt, root, blueprint, mesh, materials, name, position);
            var carrier = rt.CreateObject("w" + char.ToUpperInvariant(name[0]) + name[1..], root);
            carrier.Layer = PhysicsLayers.IgnoreRay;
            carrier.Transform.LocalPosition = new Vector3(position.X, mount, position.Z);
            var wheel = carrier.AddComponent<PhysicsWheel>();
            wheel.Radius = blueprint.WheelRadius;
            wheel.SuspensionDistance = blueprint.SuspensionDistance;
            wheel.Spring = blueprint.Spring;
            wheel.Damper = blueprint.Damper;
            wheel.TargetPosition = 0f;
            wheel.WheelMass = blueprint.WheelMass;
            wheel.ForwardFriction = blueprint.ForwardFriction;
            wheel.SidewaysFriction = blueprint.SidewaysFriction;
            wheel.RollingResistance = blueprint.RollingResistance;
            wheel.EngineBraking = blueprint.EngineBraking;
            Assign(driving, name, visible, wheel);
        }

        AddLamp(rt, root, "breaklight", model.BrakeLamps, materials.BrakeGlow);
        AddLamp(rt, root, "backlight", model.ReverseLamps, materials.ReverseGlow);

        driving.motor = AddEngineSound(root, "motor", GameSounds.EngineHum(), 0f);
        driving.idealsound = AddEngineSound(root, "idealsound", GameSounds.Idle(), 0.35f);
        return driving;
    }

    /// <summary>The wheel places by field name: front, rear and the second rear pair (y is the wheel radius, at rest on the ground).</summary>
    public static IEnumerable<(string Name, Vector3 Position)> WheelPlaces(CarBlueprint blueprint)
    {
        float y = blueprint.WheelRadius;
        yield return ("on_sol", new Vector3(-blueprint.HalfTrack, y, blueprint.FrontAxle));
        yield return ("on_sag", new Vector3(blueprint.HalfTrack, y, blueprint.FrontAxle));
        yield return ("arka_sol", new Vector3(-blueprint.HalfTrack, y, blueprint.RearAxle));
        yield return ("arka_sag", new Vector3(blueprint.HalfTrack, y, blueprint.RearAxle));
        if (blueprint.ExtraRearAxle is float extra)
        {
            yield return ("arka_sol_extra", new Vector3(-blueprint.HalfTrack, y, extra));
            yield return ("arka_sag_extra", new Vector3(blueprint.HalfTrack, y, extra));
        }
    }

    private static void AddBody(GameRuntime rt, SceneObject root, CarModel model, Materials materials)
    {
        var bodyObject = rt.CreateObject(BodyName, root);
        bodyObject.Layer = PhysicsLayers.IgnoreRay;
        var renderer = bodyObject.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.Materials = materials.Body;
    }

    /// <summary>
    /// The layout decides the axis a wheel rolls about: x for most, z (the wheel object turned a quarter)
    /// for vw. Wheels that never turn get plain hub caps, which look the same at any angle.
    /// </summary>
    private static Mesh WheelMeshOf(CarBlueprint blueprint) =>
        WheelModel.Build(blueprint.WheelRadius, blueprint.WheelWidth, spokes: blueprint.WheelLayout != car.wheel_type.truck, axleAlongZ: blueprint.WheelLayout == car.wheel_type.vw);

    private static SceneObject AddVisibleWheel(GameRuntime rt, SceneObject root, CarBlueprint blueprint, Mesh mesh, Materials materials, string name, Vector3 position)
    {
        bool alongZ = blueprint.WheelLayout == car.wheel_type.vw;
        var wheel = rt.CreateObject(name, root);
        wheel.Layer = PhysicsLayers.IgnoreRay;
        wheel.Transform.LocalPosition = position;
        if (alongZ)
        {
            wheel.Transform.LocalRotation = MathUtil.FromEuler(0f, 270f, 0f);
        }

        var renderer = wheel.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = materials.Wheel;
        return wheel;
    }

    private static void AddLamp(GameRuntime rt, SceneObject root, string name, Mesh mesh, Material glow)
    {
        var lamp = rt.CreateObject(name, root);
        lamp.Layer = PhysicsLayers.IgnoreRay;
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = glow;
        renderer.CastShadows = false;
        lamp.SetActive(false);
    }

    private static AudioSource AddEngineSound(SceneObject root, string name, AudioClip clip, float volume)
    {
        var holder = root.Runtime.CreateObject(name, root);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

    private static void Assign(car driving, string name, SceneObject visible, PhysicsWheel wheel)
    {
        switch (name)
        {
            case "on_sol": driving.on_sol = visible; driving.wOn_sol = wheel; break;
            case "on_sag": driving.on_sag = visible; driving.wOn_sag = wheel; break;
            case "arka_sol": driving.arka_sol = visible; driving.wArka_sol = wheel; break;
            case "arka_sag": driving.arka_sag = visible; driving.wArka_sag = wheel; break;
            case "arka_sol_extra": driving.arka_sol_extra = visible; driving.wArka_sol_extra = wheel; break;
            default: driving.arka_sag_extra = visible; driving.wArka_sag_extra = wheel; break;
        }
    }
}

using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Scenes;

/// <summary>
/// What every driving scene shares: the sun, the six cars (inactive, in the chase camera's list),
/// the camera rig of root, pivot and camera, and the on-screen controls.
/// </summary>
public static class DrivingSceneBuilder
{
    public static GamePlaySceneParts Build(GameRuntime rt, Vector3 spawn, float spawnYaw)
    {
        var sunObject = rt.CreateObject("Sun");
        sunObject.Transform.Rotation = MathUtil.FromEuler(52f, -35f, 0f);
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.ShadowDistance = 70f;

        var spawnPoint = rt.CreateObject("SpawnPoint");
        spawnPoint.Transform.Position = spawn;
        spawnPoint.Transform.Rotation = MathUtil.FromEuler(0f, spawnYaw, 0f);

        // The cars share one paint, as the level flow colours a single body material; it starts as
        // the stored car's own colour.
        int stored = new GamePrefs(rt.Prefs).CarIndex;
        var blueprints = CarCatalogue.All;
        var paintBlueprint = blueprints[(uint)stored < (uint)blueprints.Count ? stored : 0];
        var materials = new CarFactory.Materials(CarFactory.Materials.PaintOf(paintBlueprint));

        var controls = DrivingControlsBuilder.Build(rt);

        var carsRoot = rt.CreateObject("Cars");
        var cars = new List<SceneObject>(blueprints.Count);
        foreach (var blueprint in blueprints)
        {
            var driving = CarFactory.BuildDrivable(rt, blueprint, materials, carsRoot);
            driving.Object.Transform.Position = spawn + new Vector3(0f, 0.02f, 0f);
            driving.Object.Transform.Rotation = spawnPoint.Transform.Rotation;
            DrivingControlsBuilder.WireCarPlay(driving.Object.GetComponent<CarPlay>()!, controls);
            cars.Add(driving.Object);
        }

        var (rig, camera) = BuildCameraRig(rt, spawn, spawnPoint.Transform.Rotation);
        rig.Cars = cars;

        return new GamePlaySceneParts
        {
            Runtime = rt,
            Cars = cars,
            CameraRig = rig,
            Camera = camera,
            Sun = sun,
            BodyMaterial = materials.Paint,
            Controls = controls,
            SpawnPoint = spawnPoint,
        };
    }

    /// <summary>Root (follows the car), pivot (height and tilt), camera (distance behind).</summary>
    private static (AutoCam Rig, CameraComponent Camera) BuildCameraRig(GameRuntime rt, Vector3 at, Quaternion facing)
    {
        var root = rt.CreateObject("CameraRig");
        root.Transform.Position = at;
        root.Transform.Rotation = facing;
        var pivot = rt.CreateObject("Pivot", root);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        pivot.Transform.LocalRotation = MathUtil.FromEuler(16f, 0f, 0f);
        var cameraObject = rt.CreateObject("MainCamera", pivot);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -7.5f);
        var camera = cameraObject.AddComponent<CameraComponent>();
        camera.FieldOfView = 55f;
        camera.Far = 400f;

        var rig = root.AddComponent<AutoCam>();
        // Following after the frame, on the car's drawn pose, keeps the view smooth at any physics rate.
        rig.m_UpdateType = AbstractTargetFollower.UpdateType.AfterFrame;
        rig.m_MoveSpeed = 6f;
        rig.m_TurnSpeed = 2.5f;
        root.AddComponent<CameraFraming>().Camera = cameraObject;
        return (rig, camera);
    }
}

using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Scenes;

/// <summary>What a driving scene is made of, handed to the level flow so it can wire its levels and panels.</summary>
public sealed class GamePlaySceneParts
{
    public required GameRuntime Runtime { get; init; }

    /// <summary>The car objects by car index, all inactive until the chase camera activates one.</summary>
    public required IReadOnlyList<SceneObject> Cars { get; init; }

    /// <summary>The chase camera rig (root object carries it; pivot and camera below).</summary>
    public required AutoCam CameraRig { get; init; }

    public required CameraComponent Camera { get; init; }

    public required DirectionalLight Sun { get; init; }

    /// <summary>The body paint every car of the scene shares; the level flow colours it.</summary>
    public required Material BodyMaterial { get; init; }

    public required DrivingControls Controls { get; init; }

    /// <summary>Where the car stands at the start (the level's spawn point moves it).</summary>
    public required SceneObject SpawnPoint { get; init; }
}

using CarParking.Engine;

namespace CarParking.Game.Scenes;

/// <summary>
/// The gameplay scene "GamePlay": the parking lot, the six cars, the chase camera and the driving
/// controls. The levels, the level flow manager and its panels join through <see cref="AddLevelFlow"/>.
/// </summary>
public static partial class GamePlayScene
{
    public static void Build(GameRuntime rt)
    {
        ParkingLot.Build(rt);
        var parts = DrivingSceneBuilder.Build(rt, ParkingLot.Spawn, spawnYaw: 0f);
        AddLevelFlow(rt, parts);
    }

    /// <summary>
    /// The call point of the level flow: implement this partial method in another part of the class
    /// to add the levels, the level flow manager and its panels. Until then the scene is a free drive.
    /// </summary>
    static partial void AddLevelFlow(GameRuntime rt, GamePlaySceneParts parts);
}

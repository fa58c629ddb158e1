using CarParking.Engine;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Scenes;

/// <summary>
/// The gameplay scene "GamePlay": the parking lot, the six cars, the chase camera and the driving
/// controls, then the levels, the level flow manager and its panels, then the driving aids.
/// </summary>
public static class GamePlayScene
{
    public static void Build(GameRuntime rt)
    {
        ParkingLot.Build(rt);
        var parts = DrivingSceneBuilder.Build(rt, ParkingLot.Spawn, spawnYaw: 0f);
        var gm = GamePlayLevelFlow.Build(rt, parts.Cars, parts.Controls.ControlPanel, parts.BodyMaterial, PaintColours.ColourBar);
        DrivingAidsBuilder.Build(rt, parts, gm);
    }
}

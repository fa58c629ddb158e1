using CarParking.Engine;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Scenes;

/// <summary>
/// The gameplay scene "GamePlay": the parking lot, the six cars, the chase camera and the driving
/// controls, then the levels, the level flow manager and its panels, then the driving aids.
/// </summary>
public static class GamePlayScene
{
    /// <summary>
    /// Body colours by colour-bar index: 0 keeps the chosen car's own paint, the other seven are
    /// the colour bar's choices.
    /// </summary>
    public static readonly Color[] ColourBar =
    [
        Color.White,
        Color.FromBytes(220, 40, 45),
        Color.FromBytes(30, 110, 220),
        Color.FromBytes(250, 200, 30),
        Color.FromBytes(35, 170, 80),
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(30, 32, 38),
        Color.FromBytes(150, 60, 200),
    ];

    public static void Build(GameRuntime rt)
    {
        ParkingLot.Build(rt);
        var parts = DrivingSceneBuilder.Build(rt, ParkingLot.Spawn, spawnYaw: 0f);
        var colours = (Color[])ColourBar.Clone();
        colours[0] = parts.BodyMaterial.MainColor;
        var gm = GamePlayLevelFlow.Build(rt, parts.Cars, parts.Controls.ControlPanel, parts.BodyMaterial, colours);
        DrivingAidsBuilder.Build(rt, parts, gm);
    }
}

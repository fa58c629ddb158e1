using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Ui;
using CarParking.Game.Level;
using CarParking.Game.Level.Autopilot;
using CarParking.Game.Level.Format;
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
        var gm = GamePlayLevelFlow.Build(rt, parts.Cars, parts.Controls.ControlPanel, parts.BodyMaterial, PaintColours.ColourBar, out var opened);
        DrivingAidsBuilder.Build(rt, parts, gm);
        var (drive, demo) = AutopilotRequest.For(rt).TakeForLevelStart();
        if (drive)
        {
            AddAutopilot(rt, parts.Controls, opened, demo);
        }

        if (TopDownView.IsRequested(rt))
        {
            parts.Camera.Object.AddComponent<TopDownView>().Level = opened;
        }

        if (demo)
        {
            gm.IsDemo = true;
            AddDemoBadge(parts.Controls.Canvas);
        }
    }

    /// <summary>A small badge at the top of the screen while the autopilot shows the level.</summary>
    private static void AddDemoBadge(SceneObject canvas)
    {
        var badge = UiBuilder.Image(canvas, "DemoBadge", UiAnchors.Top, new Vector2(0f, -250f), new Vector2(300f, 76f), UiStyle.Info, 38f);
        badge.RaycastTarget = false;
        var label = UiBuilder.Text(badge.Object, "DemoText", "DEMO", 40f, TextAlignment.Center, UiStyle.TextLight);
        UiBuilder.Stretch(label.Object, Vector2.Zero, Vector2.One);
    }

    /// <summary>Puts the autopilot at the controls of this level start.</summary>
    public static Autopilot AddAutopilot(GameRuntime rt, DrivingControls controls, LevelData level, bool demo)
    {
        var pilot = rt.CreateObject("Autopilot").AddComponent<Autopilot>();
        pilot.Accelerator = controls.RaceButton.Object;
        pilot.BrakePedal = controls.BreakButton.Object;
        pilot.GearSelector = controls.GearSelector;
        pilot.Wheel = controls.SteerWheel;
        pilot.LeftButton = controls.LeftButton;
        pilot.RightButton = controls.RightButton;
        pilot.Route.AddRange(level.Route);
        pilot.IsDemo = demo;
        return pilot;
    }
}

using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Level.Autopilot;
using CarParking.Game.Level.Format;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Scenes;

/// <summary>The gameplay scene's level part: levels, level flow manager and panels.</summary>
public static partial class GamePlayScene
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

    static partial void AddLevelFlow(GameRuntime rt, GamePlaySceneParts parts)
    {
        var colours = (Color[])ColourBar.Clone();
        colours[0] = parts.BodyMaterial.MainColor;
        GamePlayLevelFlow.Build(rt, parts.Controls.ControlPanel, parts.BodyMaterial, colours, out var opened);
        var (drive, demo) = AutopilotRequest.For(rt).TakeForLevelStart();
        if (drive)
        {
            AddAutopilot(rt, parts.Controls, opened, demo);
        }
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

/*
 * Builds the driving aids once for the gameplay scene and gathers them on one DrivingAids
 * component, which Build returns. Guide lines, replay and ghost start disabled, and the cameras
 * and car copies start inactive, so other code has to switch them on. The recorder is made before
 * the ghost that is given it, and the aids are filled in before the fail, pause, complete and HUD
 * parts receive them.
 */
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Level;
using CarParking.Game.Level.Aids;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle.Aids;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Scenes;

/// <summary>
/// The driving aids of the gameplay scene: guide lines, the top-down camera and its button,
/// the recorder, the replay with its camera, car copy and overlay, the ghost car, and their
/// parts of the panels. Runs after the level flow built its panels.
/// </summary>
public static class DrivingAidsBuilder
{
    public static DrivingAids Build(GameRuntime rt, GamePlaySceneParts parts, Gamemanager gm)
    {
        var root = rt.CreateObject("DrivingAids");
        var aids = root.AddComponent<DrivingAids>();

        aids.Guides = GuideLines.Build(rt, parts.Controls.GearSelector, LevelKit.PoleRadius);
        aids.Guides.Enabled = false;

        var topDown = rt.CreateObject("TopDownCamera");
        var topCamera = topDown.AddComponent<CameraComponent>();
        topCamera.FieldOfView = 50f;
        topCamera.Far = 400f;
        topDown.AddComponent<TopDownCamera>();
        topDown.SetActive(false);
        var view = root.AddComponent<ViewSwitch>();
        view.TopDown = topDown;
        AidPanels.BuildViewButton(parts.Controls.ControlPanel, view);
        aids.View = view;

        var recorder = root.AddComponent<RunRecorder>();
        recorder.Gear = parts.Controls.GearSelector;
        aids.Recorder = recorder;

        int stored = GamePrefs.Of(rt).CarIndex;
        var blueprints = CarCatalogue.All;
        // The cast to uint turns a negative index into a huge one, so one comparison covers both
        // ends: with 5 blueprints, a stored 5 falls back to blueprint 0. Replay and ghost both use
        // this choice.
        var blueprint = blueprints[(uint)stored < (uint)blueprints.Count ? stored : 0];

        var replayObject = rt.CreateObject("Replay");
        var replay = replayObject.AddComponent<ReplayPlayer>();
        replay.Enabled = false;
        var replayCamera = rt.CreateObject("ReplayCamera", replayObject);
        var camera = replayCamera.AddComponent<CameraComponent>();
        camera.FieldOfView = 50f;
        camera.Far = 400f;
        replayCamera.SetActive(false);
        replay.Camera = replayCamera;
        // The replay car is built with the gameplay scene's own body material; the ghost below
        // takes its paint from the blueprint instead.
        replay.Model = CarFactory.BuildDisplay(rt, blueprint, new CarFactory.Materials(parts.BodyMaterial), replayObject);
        replay.Model.Name = "ReplayCar";
        replay.Model.SetActive(false);
        AidPanels.BuildReplayOverlay(rt, replay);
        aids.Replay = replay;

        var ghostObject = rt.CreateObject("Ghost");
        var ghost = ghostObject.AddComponent<GhostCar>();
        ghost.Model = CarFactory.BuildDisplay(rt, blueprint, new CarFactory.Materials(CarFactory.Materials.PaintOf(blueprint)), ghostObject);
        ghost.Model.Name = "GhostCar";
        ghost.Look = GhostCar.MakeGhost(ghost.Model);
        ghost.Model.SetActive(false);
        ghost.Recorder = recorder;
        ghost.Enabled = false;
        aids.Ghost = ghost;

        // Without a fail panel or its "Card" the button is not built and FailReplayButton stays
        // unset, so users of it must allow for that.
        if (gm.failPanel?.FindChild("Card") is { } failCard)
        {
            aids.FailReplayButton = AidPanels.AddFailReplay(failCard, aids);
        }

        if (gm.pausePanel?.FindChild("Card") is { } pauseCard)
        {
            AidPanels.AddPauseSwitches(pauseCard, aids, GamePlayPanels.PauseAidsRowY);
        }

        if (gm.compleatPanel?.FindChild("Card") is { } completeCard)
        {
            AidPanels.AddGrade(completeCard, aids, GamePlayPanels.CompleteStarsY, GamePlayPanels.CompleteLinesY);
        }

        // The HUD is looked up as a sibling of the pause panel, through their shared parent;
        // renaming or reparenting either one silently drops the hit-replay button.
        if (gm.pausePanel?.Parent?.FindChild("Hud") is { } hud)
        {
            aids.HitReplayButton = AidPanels.BuildHitReplay(hud, aids);
        }

        return aids;
    }
}

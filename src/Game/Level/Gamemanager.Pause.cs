using CarParking.Engine.Physics;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>Pause and resume: the panels swap, time stops, and the player's car is held by its kinematic body.</summary>
public sealed partial class Gamemanager
{
    /// <summary>Pauses a level in play; once it has ended (or is being left) there is nothing to pause.</summary>
    public void OnclickPauseBtn()
    {
        if (!InPlay("pause"))
        {
            return;
        }

        ControlPanel?.SetActive(false);
        pausePanel?.SetActive(true);
        BeepSound?.Pause();
        Time.TimeScale = 0f;
        SetPlayerKinematic(true);
        State = LevelState.Paused;
    }

    /// <summary>Back to the level from the pause panel; a car that the goal or the last hit froze stays frozen.</summary>
    public void OnclickResume()
    {
        if (State != LevelState.Paused)
        {
            Log.Info($"Gamemanager: resume is ignored, the level is {State}.");
            return;
        }

        SetPlayerKinematic(false);
        pausePanel?.SetActive(false);
        ControlPanel?.SetActive(true);
        Time.TimeScale = 1f;
        State = LevelState.Playing;
    }

    private AutoCam? ChaseCamera() => AutoCam.Of(Runtime);

    private void SetPlayerKinematic(bool kinematic)
    {
        player ??= ChaseCamera()?.Target;
        var body = player?.GetComponent<PhysicsBody>();
        if (body is null)
        {
            Log.Warning($"Gamemanager: the player '{player?.Name ?? "(none)"}' has no physics body to {(kinematic ? "hold" : "release")}.");
            return;
        }

        body.IsKinematic = kinematic;
    }
}

using CarParking.Engine.Physics;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>Pause and resume: the panels swap, time stops, and the player's car is held by its kinematic body.</summary>
public sealed partial class Gamemanager
{
    public void OnclickPauseBtn()
    {
        ControlPanel?.SetActive(false);
        pausePanel?.SetActive(true);
        BeepSound?.Pause();
        Time.TimeScale = 0f;
        SetPlayerKinematic(true);
        if (State == LevelState.Playing)
        {
            State = LevelState.Paused;
        }
    }

    public void OnclickResume()
    {
        SetPlayerKinematic(false);
        pausePanel?.SetActive(false);
        ControlPanel?.SetActive(true);
        Time.TimeScale = 1f;
        if (State == LevelState.Paused)
        {
            State = LevelState.Playing;
        }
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

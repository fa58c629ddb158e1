using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Menu;

/// <summary>The garage's play button only takes presses while the car on show is unlocked (its lock overlay hidden).</summary>
public sealed class PlayNeedsUnlockedCar : Component
{
    public Button? Play;
    public SceneObject? CarLock;

    protected override void OnUpdate()
    {
        if (Play is not null)
        {
            Play.Interactable = CarLock is not { ActiveSelf: true };
        }
    }
}

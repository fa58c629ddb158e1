using CarParking.Engine;
using CarParking.Game.Level.Props;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>
/// Connects a car's contact events to the level: its lift switches to their lifts, and its pole
/// hits and goal entry to the level flow manager when the scene has one.
/// </summary>
public static class LevelContacts
{
    public static void Connect(CarPlay car, Gamemanager? manager)
    {
        car.LiftSwitchTouched += PressLiftSwitch;
        manager?.Listen(car);
    }

    /// <summary>The switch's parent carries the lift; the rising switch enables the rising lift, the sinking one the sinking lift.</summary>
    private static void PressLiftSwitch(LiftSwitchPress press)
    {
        if (press.Raises)
        {
            Enable<MoveLift1>(press.Switch);
        }
        else
        {
            Enable<MoveLift>(press.Switch);
        }
    }

    private static void Enable<T>(SceneObject liftSwitch)
        where T : Component
    {
        var lift = liftSwitch.Parent?.GetComponent<T>();
        if (lift is not null)
        {
            lift.Enabled = true;
        }
    }
}

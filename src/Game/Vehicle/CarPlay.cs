using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>
/// Sits on every car next to <see cref="car"/>. This file holds the steering-mode switch of the
/// on-screen controls and the sound-effects query; the contact and goal steps live in the other
/// part of the class.
/// </summary>
public partial class CarPlay : Component
{
    /// <summary>The steering wheel control (its image carries <see cref="SteerWheel"/>).</summary>
    public SceneObject? SteeringWheel;

    /// <summary>The group holding the left and right steering buttons.</summary>
    public SceneObject? SteeringButtons;

    /// <summary>The small toggle that switches to buttons mode.</summary>
    public SceneObject? SteeringButtonsSmall;

    /// <summary>The small toggle that switches to wheel mode.</summary>
    public SceneObject? SteeringWheelSmall;

    /// <summary>Sound effects are always on; the engine sound asks before it plays.</summary>
    public bool getSFX() => true;

    /// <summary>Wheel mode: the wheel shows and takes touches again, the buttons hide.</summary>
    public void onClickSteeringWheel()
    {
        SteeringButtons?.SetActive(false);
        SetWheelImage(true);
        SteeringButtonsSmall?.SetActive(true);
        SteeringWheelSmall?.SetActive(false);
    }

    /// <summary>Buttons mode: the wheel's images are disabled, so it is neither drawn nor touched (its step keeps writing the steer angle); the buttons show.</summary>
    public void onClickSteeringButtons()
    {
        SteeringButtons?.SetActive(true);
        SetWheelImage(false);
        SteeringButtonsSmall?.SetActive(false);
        SteeringWheelSmall?.SetActive(true);
    }

    private void SetWheelImage(bool enabled)
    {
        if (SteeringWheel is null)
        {
            return;
        }

        // The rim, the spokes' icon and the top mark all go: the wheel is hidden, not just untouchable.
        var graphics = new List<Graphic>();
        SteeringWheel.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var g in graphics)
        {
            g.Enabled = enabled;
        }
    }
}

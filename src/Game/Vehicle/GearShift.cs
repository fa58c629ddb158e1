using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>
/// The gear selector's sounds and reversing light. The direction itself reaches the car through the
/// accelerator reading the same selector.
/// </summary>
public sealed class GearShift : Component
{
    public AudioSource? gearShiftSound;
    public AudioSource? carBackSound;

    /// <summary>Nothing reads it.</summary>
    public Slider? Gear;

    /// <summary>The gear selector: 0 drive, 1 reverse.</summary>
    public Scrollbar? Gear1;

    public SceneObject? BackLight;
    public car? Car;

    protected override void OnStart() => Schedule(nameof(SetCar), 1f);

    public void SetCar() => Car = ChaseTarget.Car(Runtime);

    /// <summary>Called by the selector on each change.</summary>
    public void OnClickGear()
    {
        if (Car is null)
        {
            return;
        }

        BackLight = Car.Object.FindChild("backlight");
        gearShiftSound?.Play();
        if (Gear1 is not null && Gear1.Value == 1f)
        {
            carBackSound?.PlayDelayed(1f);
            BackLight?.SetActive(true);
        }
        else
        {
            carBackSound?.Stop();
            BackLight?.SetActive(false);
        }
    }
}

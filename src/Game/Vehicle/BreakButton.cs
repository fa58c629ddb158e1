using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>The brake pedal: holds the brake and shows the car's brake light.</summary>
public sealed class BreakButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public car? Carcontroller;
    public SceneObject? BreakLight;

    // Pointers and keys holding the pedal now: the mouse and a key can hold it at once.
    private int holders;

    protected override void OnStart() => Schedule(nameof(SetCar), 1f);

    public void SetCar() => Carcontroller = ChaseTarget.Car(Runtime);

    public void OnPointerDown(PointerEvent e)
    {
        holders++;
        if (Carcontroller is null)
        {
            return;
        }

        // A car without the light keeps the previous one.
        var light = Carcontroller.Object.FindChild("breaklight");
        if (light is not null)
        {
            BreakLight = light;
        }

        Carcontroller.BreakInput = true;
        BreakLight?.SetActive(true);
    }

    /// <summary>Lets go of the brake once the last pointer or key holding the pedal is up.</summary>
    public void OnPointerUp(PointerEvent e)
    {
        holders = Math.Max(0, holders - 1);
        if (holders > 0 || Carcontroller is null)
        {
            return;
        }

        Carcontroller.BreakInput = false;
        BreakLight?.SetActive(false);
    }

    // Hidden under a panel, the pedal is let go: its pointer or key can no longer release it.
    protected override void OnDisable()
    {
        holders = 0;
        if (Carcontroller is { BreakInput: true })
        {
            OnPointerUp(default);
        }
    }
}

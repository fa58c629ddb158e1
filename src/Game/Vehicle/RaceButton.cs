using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>The accelerator pedal: the gear selector is read only at the moment of pressing.</summary>
public sealed class RaceButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public car? Carcontroller;

    /// <summary>The gear selector: 0 drive, 1 reverse.</summary>
    public Scrollbar? Gearbtn;

    // Pointers and keys holding the pedal now: the mouse and a key can hold it at once.
    private int holders;

    protected override void OnStart() => Schedule(nameof(SetCar), 1f);

    public void SetCar() => Carcontroller = ChaseTarget.Car(Runtime);

    public void OnPointerDown(PointerEvent e)
    {
        holders++;
        if (Carcontroller is null || Gearbtn is null)
        {
            return;
        }

        float gear = Gearbtn.Value;
        if (gear == 0f)
        {
            Carcontroller.RaceInput = 1f;
        }
        else if (gear == 1f)
        {
            Carcontroller.RaceInput = -1f;
        }
    }

    /// <summary>Lets go of the car once the last pointer or key holding the pedal is up.</summary>
    public void OnPointerUp(PointerEvent e)
    {
        holders = Math.Max(0, holders - 1);
        if (holders == 0 && Carcontroller is not null)
        {
            Carcontroller.RaceInput = 0f;
        }
    }

    // Hidden under a panel, the pedal is let go: its pointers and keys can no longer release it.
    protected override void OnDisable()
    {
        holders = 0;
        OnPointerUp(default);
    }
}

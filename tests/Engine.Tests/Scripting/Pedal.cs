using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.Scripting;

/// <summary>A pedal that counts the frames it is held, like the accelerator.</summary>
public sealed class Pedal : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Held { get; private set; }

    public int HeldFrames { get; private set; }

    public int Presses { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        Held = true;
        Presses++;
    }

    public void OnPointerUp(PointerEvent e) => Held = false;

    protected override void OnUpdate() => HeldFrames += Held ? 1 : 0;
}

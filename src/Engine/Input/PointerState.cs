using System.Numerics;

namespace CarParking.Engine.Input;

/// <summary>One pointer (the mouse is id 0, touches follow) in screen pixels, y down.</summary>
public struct PointerState
{
    public int Id;
    public Vector2 Position;
    public bool Held;
    public bool PressedThisFrame;
    public bool ReleasedThisFrame;
}

/*
 * Values index InputState's button arrays, sized by member count, so keep them contiguous from
 * zero.
 */
namespace CarParking.Engine.Input;

public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

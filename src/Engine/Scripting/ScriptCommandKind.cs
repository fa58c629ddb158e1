/*
 * Tells which action or check a parsed line asks for; the runner branches on it.
 */
namespace CarParking.Engine.Scripting;

public enum ScriptCommandKind
{
    Wait,
    Frames,
    Click,
    Down,
    Up,
    Drag,
    Key,
    HoldKey,
    KeyDown,
    KeyUp,
    Hold,
    ExpectScene,
    ExpectActive,
    ExpectInactive,
    ExpectText,
    ExpectPref,
    ExpectLog,
    Screenshot,
}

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
    Hold,
    ExpectScene,
    ExpectActive,
    ExpectInactive,
    ExpectText,
    ExpectPref,
    ExpectLog,
    Screenshot,
}

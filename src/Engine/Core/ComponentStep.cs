namespace CarParking.Engine;

/// <summary>The steps the frame calls on live components.</summary>
internal enum ComponentStep
{
    Start,
    Input,
    Update,
    Physics,
    LateUpdate,
}

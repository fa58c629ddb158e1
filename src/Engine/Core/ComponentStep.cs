namespace CarParking.Engine;

/// <summary>The steps the frame calls on live components.</summary>
internal enum ComponentStep
{
    Create,
    Start,
    Input,
    Update,
    Physics,
    LateUpdate,
}
